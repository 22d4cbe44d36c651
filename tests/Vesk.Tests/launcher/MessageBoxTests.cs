/*
 * Checks the loading screen's message box: its buttons, its answers and the countdown that
 * confirms by itself. A test opens a box on the screen made in the constructor, clicks or lets
 * time pass, and reads BoxTexts, which is empty when no box is open. Show is the short form with a
 * single OK button; it records the box's text in _answers once confirmed.
 */
namespace Vesk.Tests;

public class MessageBoxTests : EngineFixture
{
    private readonly GuideUI _screen;
    private readonly List<string> _answers = [];

    public MessageBoxTests()
    {
        Config.gameConfigDic["GuideBG"] = "";
        _screen = LoadingScreenFixtures.ShowLoadingScreen();
        StepSeconds(1.1);
    }

    /// <summary>
    /// The number picks the buttons: 1 leaves the cancel caption out, and 0 or 3 shows no box.
    /// Missing captions fall back to SureBtn and CancleBtn.
    /// </summary>
    [Theory]
    [InlineData(2, "Yes", "No", "Text|Yes|No")]
    [InlineData(2, "", null, "Text|SureBtn|CancleBtn")]
    [InlineData(1, "Yes", "No", "Text|Yes")]
    [InlineData(0, "Yes", "No", "")]
    [InlineData(3, "Yes", "No", "")]
    public void ABoxShowsItsButtons(int buttons, string confirm, string? cancel, string expected)
    {
        _screen.ShowMsgBox(buttons, "Text", confirm, cancel);
        Assert.Equal(expected, _screen.BoxTexts());
    }

    /// <summary>
    /// Confirm is reported as 0 and cancel as 1, within the click itself, with no frame in between.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void AWaitingRoutineHearsTheClickedButtonAndTheCountdownStops(bool confirm, int expected)
    {
        var choices = new List<int>();
        _screen.StartRoutine(GuideUI.WaitMessageBox(2, "Text", "Yes", "No", choices.Add, 3));
        StepSeconds(1);
        Assert.Empty(choices);
        this.Click(confirm ? _screen.confirmBtn : _screen.cancelBtn);

        Assert.Equal([expected], choices);
        Assert.Equal(("", false), (_screen.BoxTexts(), TimerManager.IsHaveTimer("SyspromtClose")));
    }

    [Fact]
    public void ACountdownConfirmsOnce()
    {
        Show("box", seconds: 3);
        var seen = new List<string>();
        for (int frame = 0; frame < 300; frame++)
        {
            Step();
            seen.Add(_screen.BoxTexts());
        }

        Assert.Equal(["box|OK(3)", "box|OK(2)", "box|OK(1)", ""], seen.Distinct());
        Assert.Equal(["box"], _answers);
    }

    [Fact]
    public void ANewBoxTakesOverTheActionsAndEndsTheCountdown()
    {
        Show("old", seconds: 1);
        Step();
        Assert.True(_screen.IsCountingDown);
        // The old box would have confirmed itself after 1 s; its action is dropped with it, so
        // only new is answered.
        Show("new");
        Assert.False(_screen.IsCountingDown);
        StepSeconds(3);
        Assert.Equal("new|OK", _screen.BoxTexts());

        this.Click(_screen.confirmBtn);
        Assert.Equal(["new"], _answers);
    }

    [Fact]
    public void AnAnswerCanOpenTheNextBox()
    {
        // The second box opens inside the first one's answer, so closing the first must neither
        // close the second nor stop its countdown.
        _screen.ShowMsgBox(1, "first", confirmCallback: () => Show("second", seconds: 1), limitTimeToSure: 1);
        StepSeconds(1.5);
        Assert.Equal("second|OK(1)", _screen.BoxTexts());
        StepSeconds(1);
        Assert.Equal(["second"], _answers);
    }

    private void Show(string text, int seconds = 0) => _screen.ShowMsgBox(1, text, "OK", null, () => _answers.Add(text), null, seconds);
}
