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

    protected static void GiveUp(string reason)
    {
        EngineLog.Error(reason);
        AppHost.Quit(1);
    }
}
