namespace Orbex;

/// <summary>Objects waiting for the end of a frame to be destroyed, earliest first.</summary>
internal static class DestroyQueue
{
    private static readonly PriorityQueue<EngineObject, (double Due, long Order)> s_waiting = new();
    private static long s_order;

    public static void Add(EngineObject target, double due) => s_waiting.Enqueue(target, (due, s_order++));

    public static void Flush()
    {
        while (s_waiting.TryPeek(out _, out var next) && next.Due <= FrameTime.NowExact)
            s_waiting.Dequeue().DestroyNow();
    }

    [StaticReset]
    private static void Reset() => s_waiting.Clear();
}
