/*
 * Checks that a message reaches its listeners on the thread that logged it, and that a stack trace
 * comes with the error set to Script but not with the warning.
 */
namespace Orbex.Tests;

public class EngineLogTests : EngineFixture
{
    [Fact]
    public void MessagesArriveOnTheLoggingThreadWithTheTraceTheirKindAsksFor()
    {
        var threads = new List<int>();
        EngineLog.Logged += (_, _, _) => threads.Add(Environment.CurrentManagedThreadId);
        EngineLog.SetTraceMode(LogKind.Error, TraceMode.Script);
        var worker = new Thread(() =>
        {
            EngineLog.Warning("plain");
            EngineLog.Error("traced");
        });
        worker.Start();
        // Both lists are filled by the worker, so it must end first.
        worker.Join();

        Assert.Equal([worker.ManagedThreadId, worker.ManagedThreadId], threads);
        Assert.Equal([false, true], Log.Select(entry => entry.StackTrace.Contains("   at ")));
    }
}
