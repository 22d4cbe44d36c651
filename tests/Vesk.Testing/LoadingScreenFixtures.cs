namespace Vesk.Testing;

/// <summary>Short ways to a loading screen, and to what a player sees and does on it.</summary>
public static class LoadingScreenFixtures
{
    /// <summary>Makes the screen with the camera and the timers that the launch scene gives it.</summary>
    public static GuideUI ShowLoadingScreen()
    {
        new GameObject("Camera") { Tag = "UICamera" }.Add<Camera>().IsOrthographic = true;
        new GameObject("Timers").Add<TimerManager>();
        var screen = new GameObject("UpdateUI").Add<GuideUI>();
        screen.CreateBackPanel();
        return screen;
    }

    /// <summary>The texts on show in the message box, joined by "|": content, confirm caption, cancel caption. Empty without a box.</summary>
    public static string BoxTexts(this GuideUI screen) =>
        string.Join('|', new[] { screen.noticeText!, screen.confirmBtnText!, screen.cancelBtnText! }
            .Where(text => text.IsRunning).Select(text => text.Text));

    /// <summary>Clicks with the mouse in the middle of a widget, stepping the frames that takes.</summary>
    public static void Click(this EngineFixture engine, Component? widget)
    {
        InputFeed.Click(UiPlacement.Of(widget!.GameObject)!.Value.Area.Center);
        engine.Step(2);
    }
}
