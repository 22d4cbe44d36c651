namespace Orbex;

/// <summary>Keeps the behaviours that want per-frame callbacks; all others are never visited.</summary>
internal static class Scheduler
{
    private static readonly Queue<Behaviour> s_starting = new();

    public static CallbackList FixedStep { get; } = new(Callbacks.OnFixedStep);

    public static CallbackList Frame { get; } = new(Callbacks.OnFrame);

    public static CallbackList LateFrame { get; } = new(Callbacks.OnLateFrame);

    public static void QueueStart(Behaviour behaviour) => s_starting.Enqueue(behaviour);

    public static void StartNewcomers()
    {
        while (s_starting.TryDequeue(out var behaviour))
            behaviour.Start();
    }

    public static void Join(Behaviour behaviour)
    {
        FixedStep.Add(behaviour);
        Frame.Add(behaviour);
        LateFrame.Add(behaviour);
    }

    /// <summary>Calls every running behaviour; for the rare application events, which do not earn a list.</summary>
    public static void Broadcast(Callbacks callback, bool flag = false)
    {
        foreach (var behaviour in Stage.FindAll<Behaviour>().Where(each => each.Overrides(callback)).OrderBy(each => each.InstanceId))
        {
            if (behaviour.IsRunning)
                behaviour.Call(callback, flag);
        }
    }

    [StaticReset]
    private static void Reset() => s_starting.Clear();
}

/// <summary>The behaviours that override one callback, in creation order. Safe to change from inside a pass.</summary>
internal sealed class CallbackList(Callbacks callback)
{
    private readonly List<Behaviour> _members = [];
    private bool _unsorted;

    public void Add(Behaviour behaviour)
    {
        if (!behaviour.Overrides(callback) || (behaviour.Listed & callback) != 0)
            return;
        behaviour.Listed |= callback;
        _unsorted |= _members is [.., var last] && last.InstanceId > behaviour.InstanceId;
        _members.Add(behaviour);
    }

    public void Run()
    {
        if (_unsorted)
            _members.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        _unsorted = false;

        // Stopped members drop out on the way; those added during the pass wait behind `count` for the next one.
        int count = _members.Count, kept = 0;
        for (int i = 0; i < count; i++)
        {
            var behaviour = _members[i];
            if (!behaviour.IsRunning)
            {
                behaviour.Listed &= ~callback;
                continue;
            }
            if (kept != i)
                _members[kept] = behaviour;
            kept++;
            behaviour.Call(callback);
        }
        _members.RemoveRange(kept, count - kept);
    }
}
