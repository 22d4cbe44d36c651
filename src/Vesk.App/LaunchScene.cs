namespace Vesk.App;

/// <summary>The first scene: the launcher, the camera under which the loading screen stands, and the timers.</summary>
public static class LaunchScene
{
    /// <summary>The launcher starts with the next frame; until then its settings may be changed.</summary>
    public static Launcher Create()
    {
        var camera = new GameObject("UICamera") { Tag = "UICamera" }.Add<Camera>();
        // It only clears the window, before any camera of the game; the UI is drawn over all of them.
        (camera.IsOrthographic, camera.Clear, camera.LayerMask, camera.Order) = (true, CameraClear.Color, 0, -100);
        new GameObject("Timers") { SurvivesSceneChange = true }.Add<TimerManager>();
        return new GameObject().Add<Launcher>();
    }
}
