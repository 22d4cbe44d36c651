/*
 * Checks the loading screen: its status lines, progress, versions, logos and the way it is taken
 * down. The constructor mounts a readable and an unreadable picture and fills Config before it
 * shows the screen, since the opening texts and background come from there. ShownLine gives the
 * current status text, and LinesOver collects its changes frame by frame, so moving dots can be
 * compared as a list of texts.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class LoadingScreenTests : EngineFixture
{
    private readonly GuideUI _screen;

    public LoadingScreenTests()
    {
        byte[] picture = PixelTexture.Paint(4, 2, (_, _) => Color.White).EncodePng();
        this.Mount(new ContentBuilder().AddRaw("ui/picture.png", picture).AddRaw("ui/broken.png", "not a picture"));
        Config.gameConfigDic["GuideBG"] = Config.gameConfigDic["GuideLogo"] = "ui/picture.png";
        // The placeholders stand out of order, and the unclosed {oops would make string.Format
        // throw; the download line is expected to show it unchanged.
        Config.mWordsDict["promptisdownloadassets"] = "{1} of {2} at {0} {oops";
        Config.packageInfo = new() { versionName = "1.4", versionCode = 14, patchVersion = 3 };
        _screen = LoadingScreenFixtures.ShowLoadingScreen();
    }

    /// <summary>
    /// Assert.Single makes each read also check that exactly one of the two labels is running.
    /// </summary>
    private string ShownLine => Assert.Single([_screen.lblVersion!, _screen.lblUpdate!], label => label.IsRunning).Text;

    [Fact]
    public void ItOpensWithEveryPartFoundAndOnlyTheStatusOnShow()
    {
        _screen.CreateBackPanel();

        var parts = typeof(GuideUI).GetFields().Where(field => field.FieldType.IsAssignableTo(typeof(EngineObject)));
        Assert.Empty(parts.Where(field => field.GetValue(_screen) is null).Select(field => field.Name));
        Assert.Same(_screen.m_GuidePanel, Assert.Single(_screen.uiCamera!.Transform.Children).GameObject);
        Assert.Equal(("Loading", "App 1.4\n v14.0.3", ""), (ShownLine, _screen.textVersion!.Text, _screen.BoxTexts()));
        Assert.Equal((4, true, false), (_screen.rawBG!.Texture!.Width, _screen.rawBG.IsRunning, _screen.mlblSlider!.GameObject.Active));
        Assert.Empty(Errors.Concat(Warnings));
    }

    /// <summary>
    /// A file that exists but cannot be decoded counts as loaded, yet leaves the texture null; an
    /// empty or absent path returns false.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("ui/absent.png", false)]
    [InlineData("ui/broken.png", true)]
    public void ABadPictureLeavesTheImageEmpty(string path, bool countsAsLoaded)
    {
        Assert.Equal(countsAsLoaded, _screen.LoadRawImage(path, _screen.logoBG!));
        Assert.Null(_screen.logoBG!.Texture);
    }

    /// <summary>
    /// Three dots at the end are taken off and grow back one by one before the cycle restarts; {1}
    /// is shown as it stands.
    /// </summary>
    [Fact]
    public void TrailingDotsCycleUntilTheNextText()
    {
        _screen.ShowInfo("Wait {1}...", false);
        Assert.Equal(["Loading", "Wait {1}", "Wait {1}.", "Wait {1}..", "Wait {1}...", "Wait {1}"], LinesOver(1.15));

        _screen.ShowInfo("Done", true);
        Assert.Equal(["Done"], LinesOver(1));
    }

    [Fact]
    public void TheCheckingDotsSurviveRepeatsAndGiveWayToTheNextDownload()
    {
        // ShowProgressInfo is called on each frame here, so the dots advance only if repeating the
        // same text does not restart them.
        Assert.Equal(["", "Checking", "Checking.", "Checking.."], LinesOver(0.75, () => _screen.ShowProgressInfo("Checking...", true)));

        _screen.ShowProgressRate(25, 100, 7);
        Assert.Equal([$"{UtilTools.GetSizeStr(25)} of {UtilTools.GetSizeStr(100)} at {UtilTools.GetSpeedStr(7)} {{oops"], LinesOver(1));
    }

    /// <summary>
    /// Halves round to the even number: 12.5 gives 12 and 37.5 gives 38. The fourth row exceeds the
    /// range of an int, and a total of 0 gives 0%.
    /// </summary>
    [Theory]
    [InlineData(25, 100, "25%")]
    [InlineData(150, 100, "100%")]
    [InlineData(1, 8, "12%")]
    [InlineData(3_000_000_000, 8_000_000_000, "38%")]
    [InlineData(5, 0, "0%")]
    public void ThePercentageIsRoundedAndBounded(long current, long total, string expected)
    {
        _screen.ShowProgressRate(current, total, 0);
        Assert.Equal((expected, true), (_screen.mlblRate!.Text, _screen.mlblRate.IsRunning));
    }

    [Fact]
    public void VersionsAreFormattedIntoTheirLabels()
    {
        _screen.SetVersion("1.2", 12, "1.1", 7);
        // The first argument goes to the destination label, and the empty source version is shown
        // as 0.0.0.
        _screen.SetVersion("1.0.2", "");
        Assert.Equal(("1.2.0012/1.1.0007", "0.0.0", "1.0.2"),
            (_screen.combineVersion!.Text, _screen.mlblSourceVersion!.Text, _screen.mlblDestVersion!.Text));
    }

    [Fact]
    public void ASimplifiedScreenSaysOnlyLoadingAndHasNoSlider()
    {
        Config.simpleLv = 2;
        _screen.ShowInfo("Updating", false);
        _screen.BStartUpdateSlider = true;
        Assert.Equal(("Loading", false), (ShownLine, _screen.mlblSlider!.GameObject.Active));
    }

    [Fact]
    public void TheSliderAdvancesAtItsSpeedAndWaitsShortOfTheEnd()
    {
        (_screen.BStartUpdateSlider, _screen.sliderSpeed) = (true, 0.16f);
        StepSeconds(2);
        Assert.Equal(0.32f, _screen.mlblSlider!.Value, 3);
        // At 0.16 a second, 12 s would come to 1.92, so the value is held at 0.99.
        StepSeconds(10);
        Assert.Equal(0.99f, _screen.mlblSlider.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EnteringTheGameOrAChangeOfSceneLeavesNothingBehind(bool entered)
    {
        var (panel, picture) = (_screen.m_GuidePanel, _screen.rawBG!.Texture);
        // The panel hangs under this camera, so when the camera outlives the scene the panel has
        // to be destroyed separately.
        _screen.uiCamera!.GameObject.SurvivesSceneChange = true;
        _screen.ShowInfo("Wait...", false);
        _screen.ShowMsgBox(1, "Text", limitTimeToSure: 9);
        if (entered)
        {
            _screen.sliderProgress = 0.5f;
            _screen.OnEntryGame();
            // The screen must last through the 49th frame after entry and be gone after the 50th.
            Step(49);
            Assert.Same(_screen, Instance.Get<GuideUI>());
            Step();
        }
        else
        {
            Stage.Clear();
        }

        Assert.Null(Instance.Get<GuideUI>());
        Assert.DoesNotContain(new EngineObject?[] { _screen, panel, picture }, each => each.IsAlive());
        Assert.DoesNotContain(["GUIDEUICONTENT", "SyspromtClose"], TimerManager.IsHaveTimer);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// With an empty first path the sequence ends before any frame is counted. An absent second
    /// picture leaves the first its 85 frames, followed by an empty gap of 15.
    /// </summary>
    [Theory]
    [InlineData("ui/picture.png", "ui/picture.png", "first 85, second 115")]
    [InlineData("ui/picture.png", "ui/absent.png", "first 85, nothing 15")]
    [InlineData("", "ui/picture.png", "")]
    public void TheLogosTakeTurnsAndHandBackToTheLoadingLines(string first, string second, string framesOfEach)
    {
        (Config.gameConfigDic["GuideLogo"], Config.gameConfigDic["GuideLogo1"]) = (first, second);
        var shown = new List<string>();
        for (var sequence = _screen.StartRoutine(_screen.ShowLogo(4)); !sequence.IsDone && shown.Count < 999; Step())
            shown.Add(_screen.loading!.Active ? "lines" : _screen.logoBG!.IsRunning ? "first" : _screen.logoBG1!.IsRunning ? "second" : "nothing");

        // Counts are rounded to the nearest 5, so 83 to 87 frames all read as 85.
        Assert.Equal(framesOfEach, string.Join(", ", shown.CountBy(what => what).Select(run => $"{run.Key} {5 * MathF.Round(run.Value / 5f)}")));
        Assert.Equal((true, false, false), (_screen.loading!.Active, _screen.logoBG!.IsRunning, _screen.logoBG1!.IsRunning));
    }

    /// <summary>The successive texts of the line on show.</summary>
    private List<string> LinesOver(double seconds, Action? eachFrame = null)
    {
        var lines = new List<string>();
        for (double passed = 0; passed < seconds; passed += FrameSeconds)
        {
            eachFrame?.Invoke();
            Step();
            // Only changes are recorded, so a text can occur again later, as "Wait {1}" does when
            // the dots start over.
            if (lines.LastOrDefault() != ShownLine)
                lines.Add(ShownLine);
        }
        return lines;
    }
}
