namespace Vesk.App;

/// <summary>Judges a run that the game plays by itself, such as a tour, from the boot on: it must get in and log no error.</summary>
internal class RunWatch : BoxWatch
{
    private const float LaunchSeconds = 300;

    private int _errors;

    protected bool IsEntered { get; private set; }

    public static RunWatch BeginTour(string folder, string stops)
    {
        (AppHost.LaunchOptions["tour"], AppHost.LaunchOptions["stops"]) = (folder, stops);
        return new GameObject("tour") { SurvivesSceneChange = true }.Add<RunWatch>();
    }

    /// <summary>The exit code for a run that the host ended with <paramref name="exitCode"/>.</summary>
    public int Verdict(int exitCode)
    {
        string? failure = !IsEntered ? "the game was never entered" : _errors > 0 ? $"{_errors} error(s) were logged" : null;
        if (failure is null)
            return exitCode;
        Console.Error.WriteLine($"The {Name} failed: {failure}.");
        return 1;
    }

    /// <summary>Whether an error is part of the plan. Called on the thread that logged it.</summary>
    protected virtual bool Expects(string error) => false;

    protected override void OnCreate() => EngineLog.Logged += (message, _, kind) =>
    {
        if (kind is not (LogKind.Plain or LogKind.Warning) && !Expects(message))
            Interlocked.Increment(ref _errors);
    };

    protected override void OnLateFrame()
    {
        var screen = Instance.Get<GuideUI>();
        IsEntered |= screen is { bStartDestory: true };
        if (IsEntered)
            return;
        base.OnLateFrame();
        if (!AppHost.QuitRequested && FrameTime.Real > LaunchSeconds)
            GiveUp($"The launch did not end within {LaunchSeconds} s.");
    }
}
