using System.Collections;

namespace Orbex;

/// <summary>Work that finishes later; a routine that yields it resumes on the first frame that finds it done.</summary>
public interface IPending
{
    bool IsDone { get; }
}

/// <summary>Yielded by a routine to wait for a time: scaled game time, or with <paramref name="Unscaled"/> real time.</summary>
public sealed record Delay(float Seconds, bool Unscaled = false);

/// <summary>A running enumerator that the engine resumes once per frame; see <see cref="Behaviour.StartRoutine"/>.</summary>
public sealed class Routine : IPending
{
    private static readonly List<Routine> s_running = [];

    private readonly Behaviour _owner;
    private readonly Stack<IEnumerator> _nested = new();
    private object? _awaited;
    private double _wakeTime;
    private int _lastFrame;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        _owner = owner;
        _nested.Push(steps);
    }

    /// <summary>True once the routine has returned, thrown or been stopped.</summary>
    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        _owner.Forget(this);
    }

    internal static void ResumeAll()
    {
        // When a routine ends, those that wait for it go on in the same frame, wherever they stand in the list.
        do
        {
            for (int i = 0; i < s_running.Count; i++)
            {
                if (s_running[i].IsDue)
                    s_running[i].Advance();
            }
        }
        while (s_running.RemoveAll(static routine => routine.IsDone) > 0);
    }

    internal void Begin()
    {
        Advance();
        if (!IsDone)
            s_running.Add(this);
    }

    private bool IsDue => !IsDone && _lastFrame != FrameTime.Count && _awaited switch
    {
        Delay delay => NowFor(delay) >= _wakeTime,
        IPending pending => pending.IsDone,
        Task task => task.IsCompleted,
        _ => true,
    };

    private static double NowFor(Delay delay) => delay.Unscaled ? FrameTime.RealExact : FrameTime.NowExact;

    private void Advance()
    {
        _lastFrame = FrameTime.Count;
        try
        {
            while (!IsDone && _nested.TryPeek(out var steps))
            {
                if (!steps.MoveNext())
                {
                    _nested.Pop();
                }
                else if (steps.Current is IEnumerator inner)
                {
                    _nested.Push(inner);
                }
                else
                {
                    _awaited = steps.Current;
                    _wakeTime = _awaited is Delay delay ? NowFor(delay) + delay.Seconds : 0;
                    return;
                }
            }
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, _owner);
        }
        Stop();
    }

    [StaticReset]
    private static void Reset() => s_running.Clear();
}
