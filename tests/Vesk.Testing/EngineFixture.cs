using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace Vesk.Testing;

public sealed record LogEntry(LogKind Kind, string Message, string StackTrace);

/// <summary>
/// A fresh engine and system on a manual clock, with folders of its own and the log kept. Test classes derive from it;
/// benchmarks make one.
/// </summary>
public class EngineFixture : IDisposable
{
    public const double FrameSeconds = 1 / 50.0;

    private static readonly Action[] s_resets =
    [
        .. from assembly in (string[])["Vesk", "Orbex"]
           from type in Assembly.Load(assembly).GetTypes()
           from method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
           where method.IsDefined(typeof(StaticResetAttribute))
           select method.CreateDelegate<Action>(),
    ];

    private readonly ConcurrentQueue<LogEntry> _log = new();

    public EngineFixture() => StartEngine();

    private void StartEngine()
    {
        ResetEverything();
        FrameTime.Clock = Clock;
        Network.ForcedReachability = Reachability.LocalNetwork;
        AppHost.PersistentPath = Directory.CreateDirectory(Temp.PathOf("data")).FullName;
        AppHost.StreamedPath = Directory.CreateDirectory(Temp.PathOf("streamed")).FullName;
        AppHost.DataPath = Path.Combine(Temp.Root, "project");
        EngineLog.Logged += (message, trace, kind) => _log.Enqueue(new LogEntry(kind, message, trace));
    }

    public ManualClock Clock { get; } = new();

    public TempFolder Temp { get; } = new();

    public IReadOnlyCollection<LogEntry> Log => _log;

    /// <summary>The messages of the errors, asserts and exceptions logged so far.</summary>
    public IReadOnlyList<string> Errors => [.. _log.Where(entry => entry.Kind is not (LogKind.Plain or LogKind.Warning)).Select(entry => entry.Message)];

    public IReadOnlyList<string> Warnings => [.. _log.Where(entry => entry.Kind == LogKind.Warning).Select(entry => entry.Message)];

    /// <summary>Bytes that this thread allocates in a call, measured after one call to warm it up.</summary>
    public static long AllocatedBy(Action work)
    {
        work();
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void ClearLog() => _log.Clear();

    /// <summary>Ends this run as a stopped process would, and begins the next one afresh, with the same folders and an empty log.</summary>
    protected void RestartEngine()
    {
        StartEngine();
        ClearLog();
    }

    public void Step(int frames = 1, double secondsEach = FrameSeconds)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(secondsEach);
            Engine.Step();
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling((seconds / FrameSeconds) - 1e-6));

    /// <summary>
    /// Steps until a condition holds, leaving background threads time between frames. With <paramref name="secondsEach"/> 0 the
    /// clock stands still, so that no time-out can overtake real work on a busy machine.
    /// </summary>
    public void StepUntil(Func<bool> condition, double secondsEach = FrameSeconds, double realSecondsLimit = 30)
    {
        long start = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(start).TotalSeconds > realSecondsLimit)
                throw new TimeoutException($"Still not met after {realSecondsLimit} s. The log ends:\n{string.Join('\n', _log.TakeLast(20))}");
            Step(1, secondsEach);
            Thread.Sleep(1);
        }
    }

    public virtual void Dispose()
    {
        ResetEverything();
        Temp.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void ResetEverything()
    {
        Engine.Shutdown();
        foreach (var reset in s_resets)
            reset();
    }
}
