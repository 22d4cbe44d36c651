namespace Vesk.GameResource;

/// <summary>The one time budget per tick that all request schedulers share.</summary>
public static class ResourceTimeControl
{
    private const long StartingBudget = 1000;

    // The timestamp at which the budget started.
    private static long m_stopWatch = Now;
    private static BackLoadingPriority m_backLoadingPriority = BackLoadingPriority.Normal;
    private static long m_timeOut = StartingBudget;

    internal static long Now => FrameTime.Clock.GetTimestamp();

    public static void Reset() => m_stopWatch = Now;

    public static long ElapsedMilliseconds() => MillisecondsSince(m_stopWatch);

    public static bool TimeOut() => ElapsedMilliseconds() > m_timeOut;

    /// <summary>The generous starting budget lasts until a priority other than Normal has been set once.</summary>
    public static void SetBackLoadingPriority(BackLoadingPriority priority)
    {
        if (priority == m_backLoadingPriority)
            return;
        m_backLoadingPriority = priority;
        m_timeOut = ResourceConfig.GetBackLoadingTime(priority);
    }

    public static BackLoadingPriority GetBackLoadingPriority() => m_backLoadingPriority;

    internal static long MillisecondsSince(long timestamp) => FrameTime.Clock.GetElapsedTime(timestamp).Ticks / TimeSpan.TicksPerMillisecond;

    [StaticReset]
    private static void ResetBudget()
    {
        m_stopWatch = 0;
        m_backLoadingPriority = BackLoadingPriority.Normal;
        m_timeOut = StartingBudget;
    }
}
