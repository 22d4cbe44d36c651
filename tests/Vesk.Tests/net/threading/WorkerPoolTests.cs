/*
 * Runs the shared thread pool helper through its main-thread and worker-thread queues. An item is
 * a callback that returns true once it is finished and is run again later if it returns false. The
 * tests call Process by hand, one call being one pass, to run main-thread items, let waiting
 * worker items go and log worker exceptions. Where timing matters, a single worker and a marker
 * item settle the state before it is read.
 */
namespace Vesk.Tests;

public class WorkerPoolTests : EngineFixture
{
    private static ThreadPoolHelper Pool => ThreadPoolHelper.GetInstance();

    [Fact]
    public void MainThreadItemsRunOncePerPassUntilDone()
    {
        int runs = 0;
        Pool.RunInMainThread(() => ++runs == 3);

        Assert.Equal([1, 2, 3, 3], Enumerable.Range(0, 4).Select(_ =>
        {
            Pool.Process();
            return runs;
        }));
    }

    [Fact]
    public void ItemsBehindANullOrAThrowRunInALaterPass()
    {
        int runs = 0;
        Pool.RunInMainThread(null);
        Pool.RunInMainThread(() => throw new InvalidOperationException());
        Pool.RunInMainThread(() => ++runs > 0);

        // The null ends this pass quietly, or the throwing item behind it would fail here. That
        // item ends the second pass and is not run again, so the third reaches the counter.
        Pool.Process();
        Assert.Throws<InvalidOperationException>(Pool.Process);
        Assert.Equal(0, runs);
        Pool.Process();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void HeldBackAndUnfinishedWorkWaitsForAPass()
    {
        int runs = 0;
        Pool.Initialize(1);
        Pool.RunInWorkThread(() => Interlocked.Increment(ref runs) == 2, bNextFrame: true);

        // The item waits for a first pass, and its false at run 1 makes it wait for another. At
        // run 2 it returns true, so a further pass leaves the count at 2.
        foreach (int expected in (int[])[0, 1, 2, 2])
        {
            LetTheWorkerCatchUp();
            Assert.Equal(expected, runs);
            Pool.Process();
        }
    }

    [Fact]
    public void AWorkerSurvivesAnExceptionWhichTheMainThreadLogs()
    {
        Pool.Initialize(1);
        Pool.RunInWorkThread(() => throw new InvalidOperationException("oops"), false);
        LetTheWorkerCatchUp();
        Assert.Empty(Errors);

        Pool.Process();
        Assert.Contains("oops", Assert.Single(Errors));
    }

    [Fact]
    public void GracefulReleaseDrainsTheQueueAndEndsTheWorkers()
    {
        var ranOn = new System.Collections.Concurrent.ConcurrentQueue<Thread>();
        for (int i = 0; i < 1000; i++)
        {
            Pool.RunInWorkThread(() =>
            {
                ranOn.Enqueue(Thread.CurrentThread);
                return true;
            }, false);
        }

        // Items may be queued before there are workers. A count of 0 is refused, 2 is accepted,
        // and a second start while those workers exist is refused.
        Assert.Equal([false, true, false], ((int[])[0, 2, 2]).Select(Pool.Initialize));
        Pool.Release(bIsGrace: true);

        WebFixture.WaitUntil(() => ranOn.Count == 1000 && !ranOn.Any(worker => worker.IsAlive));
        Assert.True(Pool.Initialize(1));
        LetTheWorkerCatchUp();
    }

    /// <summary>A single worker takes items in order, so this one runs after all that were ready before it.</summary>
    private static void LetTheWorkerCatchUp()
    {
        var reached = new TaskCompletionSource();
        // TrySetResult returns true on its first call, which also marks the item as finished.
        Pool.RunInWorkThread(reached.TrySetResult, false);
        WebFixture.WaitUntil(() => reached.Task.IsCompleted);
    }
}
