using System.Collections;
using System.Runtime.CompilerServices;

namespace Launch;

/// <summary>Runs reports and uploads on an object that outlives every scene.</summary>
public static class UploadCoroutine
{
    private static readonly ConditionalWeakTable<IEnumerator, Routine> s_started = [];
    private static InnerCoroutine? s_host;

    private static InnerCoroutine Host =>
        s_host.IsAlive() ? s_host : s_host = new GameObject(nameof(UploadCoroutine)) { SurvivesSceneChange = true }.Add<InnerCoroutine>();

    public static Routine StartCoroutineTask(IEnumerator routine) => Start(routine, routine);

    /// <summary>When the routine has run to its end, <paramref name="callback"/> gets the last value that it yielded.</summary>
    public static void StartCoroutineTask(IEnumerator routine, Action<object?>? callback) => Start(routine, StartInnerCoroutine(routine, callback));

    public static void StopCoroutineTask(IEnumerator routine)
    {
        if (s_started.TryGetValue(routine, out var running))
            running.Stop();
    }

    public static void StopAllCoroutineTask() => Host.StopRoutines();

    private static Routine Start(IEnumerator routine, IEnumerator steps)
    {
        var running = Host.StartRoutine(steps);
        s_started.AddOrUpdate(routine, running);
        return running;
    }

    private static IEnumerator StartInnerCoroutine(IEnumerator routine, Action<object?>? callback)
    {
        object? last = null;
        while (routine.MoveNext())
            yield return last = routine.Current;
        callback?.Invoke(last);
    }

    [StaticReset]
    private static void Reset() => s_host = null;

    /// <summary>The component that the routines run on.</summary>
    public sealed class InnerCoroutine : Behaviour;
}
