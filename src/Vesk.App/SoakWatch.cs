namespace Vesk.App;

/// <summary>The app's part in a long run against a server that drops requests: it retries as a player would, and then speeds time up.</summary>
internal sealed class SoakWatch : RunWatch
{
    /// <summary>A small window, for the sake of software renderers.</summary>
    public const int WindowWidth = 480, WindowHeight = 270;

    private const double SecondsPerFrame = 0.2;

    /// <summary>How the errors begin that a dropped request causes.</summary>
    private static readonly string[] s_dropErrors =
        ["IOException: www error", "remote log Upload is error", "Download forceground got error", "Download background got error"];

    private readonly SkippingClock _clock = new();

    public static SoakWatch Begin(int minutes)
    {
        AppHost.LaunchOptions["soak"] = $"{minutes}";
        var watch = new GameObject("long run") { SurvivesSceneChange = true }.Add<SoakWatch>();
        FrameTime.Clock = watch._clock;
        return watch;
    }

    protected override bool Expects(string error) => s_dropErrors.Any(start => error.StartsWith(start, StringComparison.Ordinal));

    protected override bool TryAnswer(GuideUI screen)
    {
        string retry = Config.GetUpdateLangage("ReTryBtn");
        var button = screen.confirmBtnText?.Text == retry ? screen.confirmBtn : screen.cancelBtnText?.Text == retry ? screen.cancelBtn : null;
        if (button is not { GameObject.Active: true })
            return false;
        button.Clicked?.Invoke();
        return true;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (IsEntered)
            _clock.Skip(SecondsPerFrame - (FrameTime.Real - FrameTime.UnscaledNow));
    }

    /// <summary>The clock is put forward instead of scaling game time, so that timers, time-outs and caches age with the game.</summary>
    private sealed class SkippingClock : TimeProvider
    {
        private long _skipped;

        public void Skip(double seconds) => Interlocked.Add(ref _skipped, (long)(Math.Max(seconds, 0) * TimestampFrequency));

        public override long GetTimestamp() => base.GetTimestamp() + Interlocked.Read(ref _skipped);
    }
}
