namespace Vesk.App;

/// <summary>
/// Stands in for the player in a run that nobody answers, headless or limited to a number of frames: a box that waits for a press
/// ends the run as failed, with its text in the log.
/// </summary>
internal class BoxWatch : Behaviour
{
    public static void Begin() => new GameObject("box watch") { SurvivesSceneChange = true }.Add<BoxWatch>();

    /// <summary>Answers the open box, if this run has an answer to it.</summary>
    protected virtual bool TryAnswer(GuideUI screen) => false;

    protected override void OnLateFrame()
    {
        // A box that counts down answers itself.
        if (Instance.Get<GuideUI>() is { mNoticePanel.Active: true, IsCountingDown: false } screen && !TryAnswer(screen))
            GiveUp($"The launch stopped at a box: {screen.noticeText?.Text}");
    }

    // A run that ends before the window's first frame still draws that frame for its last picture, and the box is open there too.
    private bool _hasGivenUp;

    /// <summary>Ends the run as failed, once: the reason is logged only the first time.</summary>
    protected void GiveUp(string reason)
    {
        if (_hasGivenUp)
            return;
        _hasGivenUp = true;
        EngineLog.Error(reason);
        AppHost.Quit(1);
    }
}
