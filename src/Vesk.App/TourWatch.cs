namespace Vesk.App;

/// <summary>The app's part in a tour, which the game walks: it passes the request on, and judges the whole run from the boot on.</summary>
internal sealed class TourWatch : Behaviour
{
    private const float LaunchSeconds = 300;

    private int _errors;
    private bool _isEntered;

    public static TourWatch Begin(string folder, string stops)
    {
        (AppHost.LaunchOptions["tour"], AppHost.LaunchOptions["stops"]) = (folder, stops);
        var watch = new GameObject("TourWatch") { SurvivesSceneChange = true }.Add<TourWatch>();
        EngineLog.Logged += (_, _, kind) => Interlocked.Add(ref watch._errors, kind is LogKind.Plain or LogKind.Warning ? 0 : 1);
        return watch;
    }

    /// <summary>The exit code for a run that the host ended with <paramref name="exitCode"/>.</summary>
    public int Verdict(int exitCode)
    {
        string? failure = !_isEntered ? "the game was never entered" : _errors > 0 ? $"{_errors} error(s) were logged" : null;
        if (failure is null)
            return exitCode;
        Console.Error.WriteLine($"The tour failed: {failure}.");
        return 1;
    }

    protected override void OnLateFrame()
    {
        var screen = Instance.Get<GuideUI>();
        _isEntered |= screen is { bStartDestory: true };
        if (_isEntered)
            return;
        // Nobody is there to answer a box.
        if (screen is { mNoticePanel.Active: true } && !TimerManager.IsHaveTimer("SyspromtClose"))
            GiveUp($"The launch stopped at a box: {screen.noticeText?.Text}");
        else if (FrameTime.Real > LaunchSeconds)
            GiveUp($"The launch did not end within {LaunchSeconds} s.");
    }

    private static void GiveUp(string reason)
    {
        EngineLog.Error(reason);
        AppHost.Quit(1);
    }
}
