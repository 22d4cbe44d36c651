namespace Vesk;

/// <summary>Receives the arguments that its timer was added with.</summary>
public delegate void TimerManagerHandler(params object[] args);

/// <summary>Receives a countdown's whole seconds left.</summary>
public delegate void TimerManagerCountHandler(int count, params object[] args);

/// <summary>
/// Named timers on real time, for the main thread. They advance only while exactly one of these components is on a live object.
/// Adding under a key that is taken replaces that timer.
/// </summary>
public sealed partial class TimerManager : Behaviour
{
    private static readonly DictionaryEx<string, Timer> m_TimerList = new();
    private static readonly DictionaryEx<string, Timer> m_AddTimerList = new();
    private static readonly List<string> m_DestroyTimerList = [];

    public enum TIMER_MODE
    {
        NORMAL,
        REPEAT,
        COUNTTIME,
        DELAYTIME,
    }

    public static bool AddTimer(string key, float duration, TimerManagerHandler? handler, params object[] args) =>
        Internal_AddTimer(key, TIMER_MODE.NORMAL, duration, handler, args);

    public static bool AddTimerRepeat(string key, float duration, TimerManagerHandler? handler, params object[] args) =>
        Internal_AddTimer(key, TIMER_MODE.REPEAT, duration, handler, args);

    /// <summary>A countdown that reports the seconds left about once a second, and 0 last.</summary>
    public static bool AddTimerCount(string key, float duration, TimerManagerCountHandler? handler, params object[] args) =>
        Internal_AddTimer(key, TIMER_MODE.COUNTTIME, duration, report => handler?.Invoke((int)report[0], args), args);

    /// <summary>Adds a timer that starts running at the next tick. False for an empty key or a negative duration.</summary>
    public static bool Internal_AddTimer(string key, TIMER_MODE mode, float duration, TimerManagerHandler? handler, params object[] args)
    {
        if (string.IsNullOrEmpty(key) || duration < 0)
            return false;
        m_AddTimerList[key] = new Timer(key, mode, FrameTime.Real, duration, handler, args);
        m_DestroyTimerList.Remove(key);
        return true;
    }

    /// <summary>A one-shot timer that is running at once. A negative duration calls the handler inside this call, unguarded.</summary>
    public static bool AddDelayTimer(string key, float duration, TimerManagerHandler? handler, params object[] args)
    {
        if (string.IsNullOrEmpty(key))
            return false;
        if (duration < 0)
        {
            handler?.Invoke(args);
            return true;
        }
        m_TimerList[key] = new Timer(key, TIMER_MODE.DELAYTIME, FrameTime.Real, duration, handler, args);
        m_DestroyTimerList.Remove(key);
        return true;
    }

    /// <summary>Removes a timer at the next tick; in the pass that is under way it still runs.</summary>
    public static bool Destroy(string key)
    {
        if (!IsHaveTimer(key))
            return false;
        m_DestroyTimerList.Add(key);
        m_AddTimerList.Remove(key);
        return true;
    }

    public static bool IsHaveTimer(string key) => !m_DestroyTimerList.Contains(key) && (IsRunning(key) || m_AddTimerList.ContainsKey(key));

    /// <summary>Whether the tick walks this key: not yet while it is pending, and still just after <see cref="Destroy"/>.</summary>
    public static new bool IsRunning(string key) => m_TimerList.ContainsKey(key);

    /// <summary>Gives a running timer another callback.</summary>
    public static void RefreshTimer(string key, TimerManagerHandler? handler)
    {
        if (IsRunning(key))
            m_TimerList[key].ResetTimerEvent(handler);
    }

    [StaticReset]
    public static void ClearTimer()
    {
        m_DestroyTimerList.Clear();
        m_AddTimerList.Clear();
        m_TimerList.Clear();
    }

    /// <summary>Destroys the running timers whose keys begin with the prefix; pending ones stay.</summary>
    public static void ClearTimerWithPrefix(string prefix)
    {
        foreach (string key in m_TimerList.mList)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
                Destroy(key);
        }
    }

    protected override void OnFrame()
    {
        foreach (string key in m_DestroyTimerList)
            m_TimerList.Remove(key);
        m_DestroyTimerList.Clear();

        foreach (string key in m_AddTimerList.mList)
            m_TimerList[key] = m_AddTimerList[key];
        m_AddTimerList.Clear();

        // Callbacks may append keys, which wait for the next tick, or clear them all.
        var keys = m_TimerList.mList;
        for (int i = 0, count = keys.Count; i < count && i < keys.Count; i++)
            m_TimerList[keys[i]].Run();
    }
}
