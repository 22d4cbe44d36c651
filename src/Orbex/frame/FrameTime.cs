namespace Orbex;

/// <summary>Time in seconds as the frame sees it: scaled game time, unscaled time and the fixed step.</summary>
public static class FrameTime
{
    public const float DefaultLongestDelta = 1f / 3;

    private const float DefaultFixedStep = 0.02f;

    private static TimeProvider s_clock = TimeProvider.System;
    private static long s_origin = s_clock.GetTimestamp();
    private static double s_frameStart;
    private static double s_fixedTime;
    private static float s_frameDelta;

    /// <summary>Where time comes from. Replacing it starts all times again at zero.</summary>
    public static TimeProvider Clock
    {
        get => s_clock;
        set
        {
            s_clock = value;
            s_origin = value.GetTimestamp();
            s_frameStart = s_fixedTime = NowExact = Delta = UnscaledDelta = 0;
        }
    }

    /// <summary>The number of frames begun.</summary>
    public static int Count { get; private set; }

    /// <summary>How fast game time runs; 0 stops it.</summary>
    public static float Scale { get; set => field = MathF.Max(value, 0); } = 1;

    /// <summary>A stall counts as no more than this much game time, so that the world does not leap after it.</summary>
    public static float LongestDelta { get; set => field = MathF.Max(value, 0); } = DefaultLongestDelta;

    public static float FixedStep
    {
        get;
        set => field = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be above 0.");
    } = DefaultFixedStep;

    /// <summary>Scaled time since the last frame; inside a fixed step, the <see cref="FixedStep"/>.</summary>
    public static float Delta { get; private set; }

    public static float UnscaledDelta { get; private set; }

    /// <summary>Scaled time at the start of this frame.</summary>
    public static float Now => (float)NowExact;

    public static double NowExact { get; private set; }

    /// <summary>Unscaled time at the start of this frame.</summary>
    public static float UnscaledNow => (float)s_frameStart;

    /// <summary>The clock's time at this moment, also within a frame and from any thread.</summary>
    public static float Real => (float)RealExact;

    public static double RealExact => s_clock.GetElapsedTime(s_origin).TotalSeconds;

    internal static void BeginFrame()
    {
        double now = RealExact, elapsed = now - s_frameStart;
        double scaled = Math.Min(elapsed, LongestDelta) * Scale;
        s_frameStart = now;
        UnscaledDelta = (float)elapsed;
        Delta = s_frameDelta = (float)scaled;
        NowExact += scaled;
        Count++;
    }

    internal static bool TakeFixedStep()
    {
        bool due = s_fixedTime + FixedStep <= NowExact;
        if (due)
            s_fixedTime += FixedStep;
        Delta = due ? FixedStep : s_frameDelta;
        return due;
    }

    [StaticReset]
    private static void Reset()
    {
        Clock = TimeProvider.System;
        Count = 0;
        Scale = 1;
        LongestDelta = DefaultLongestDelta;
        FixedStep = DefaultFixedStep;
    }
}
