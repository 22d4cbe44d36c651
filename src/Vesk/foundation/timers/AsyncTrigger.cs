namespace Vesk;

/// <summary>
/// Triggers that fire after a number of calls, a time or a number of frames. A time or count trigger owns the timer of its name, and
/// creating one answers false when the name is taken or the timer refuses it.
/// </summary>
public static class AsyncTrigger
{
    private static readonly Dictionary<string, TriggerInfo> mTriggers = [];
    private static readonly List<FrameTriggerInfo> mFrameTrigger = [];

    public delegate void OnTrigger(params object[] args);

    /// <summary>Registers a name that fires at the <paramref name="iTriggerCount"/>-th <see cref="Trigger"/> call.</summary>
    public static bool CreateTrigger(string strTriggerName, int iTriggerCount) =>
        mTriggers.TryAdd(strTriggerName, new TriggerInfo { strTriggerName = strTriggerName, iTriggerCount = iTriggerCount });

    public static void Trigger(string strTriggerName, OnTrigger? onTrigger, params object[] args)
    {
        if (!mTriggers.TryGetValue(strTriggerName, out var trigger) || --trigger.iTriggerCount > 0)
            return;
        Fire(onTrigger, args);
        mTriggers.Remove(strTriggerName);
    }

    public static bool CreateTimeTrigger(string strTriggerName, float fDelayTime, OnTrigger? onTrigger, params object[] args) =>
        IsFree(strTriggerName)
        && TimerManager.AddTimer(strTriggerName, fDelayTime, OnTriggerTimer, strTriggerName, onTrigger!)
        && Register(strTriggerName, 0, onTrigger, args);

    /// <summary>Fires once per period, <paramref name="iCount"/> times; with a count of 0 or less until its timer is destroyed.</summary>
    public static bool CreateCountTrigger(string strTriggerName, float fDelayTime, int iCount, OnTrigger? onTrigger, params object[] args) =>
        IsFree(strTriggerName)
        && TimerManager.AddTimerRepeat(strTriggerName, fDelayTime, OnTriggerCountTimer, strTriggerName, onTrigger!)
        && Register(strTriggerName, iCount, onTrigger, args);

    public static void OnTriggerTimer(params object[]? args)
    {
        if (NamedBy(args) is not { } trigger)
            return;
        Fire(trigger.onTrigger, trigger.args);
        Retire(trigger);
    }

    public static void OnTriggerCountTimer(params object[]? args)
    {
        if (NamedBy(args) is not { } trigger)
            return;
        trigger.iTriggerCount--;
        Fire(trigger.onTrigger, trigger.args);
        if (trigger.iTriggerCount == 0)
            Retire(trigger);
    }

    /// <summary>Fires at the (<paramref name="frameDelay"/> - 1)-th <see cref="UpdateFrameTrigger"/>, and no earlier than the first.</summary>
    public static void CreateFrameTrigger(int frameDelay, OnTrigger? onTrigger, params object[] args) =>
        mFrameTrigger.Add(new FrameTriggerInfo { iFrameDelay = Math.Max(frameDelay, 1), onTrigger = onTrigger, args = args });

    /// <summary>Steps the frame triggers, also those that their callbacks add meanwhile. The game code calls it once per frame.</summary>
    public static void UpdateFrameTrigger()
    {
        for (int i = 0; i < mFrameTrigger.Count;)
        {
            var trigger = mFrameTrigger[i];
            if (--trigger.iFrameDelay > 1)
            {
                i++;
                continue;
            }
            mFrameTrigger.RemoveAt(i);
            try
            {
                trigger.onTrigger?.Invoke(trigger.args);
            }
            catch (Exception exception)
            {
                LogHelper.Error("UpdateFrameTrigger : " + exception);
            }
        }
    }

    public static bool IsTargetValid(object? oFuncTarget) => true;

    private static bool IsFree(string? name) => name is not null && !mTriggers.ContainsKey(name);

    private static bool Register(string name, int count, OnTrigger? onTrigger, object[] args) =>
        mTriggers.TryAdd(name, new TriggerInfo { strTriggerName = name, iTriggerCount = count, onTrigger = onTrigger, args = args });

    private static TriggerInfo? NamedBy(object[]? timerArgs) => timerArgs is [string name, _, ..] ? mTriggers.GetValueOrDefault(name) : null;

    private static void Fire(OnTrigger? onTrigger, object[] args) => Guarded.Call(static (callback, args) => callback?.Invoke(args), onTrigger, args);

    private static void Retire(TriggerInfo trigger)
    {
        mTriggers.Remove(trigger.strTriggerName);
        TimerManager.Destroy(trigger.strTriggerName);
    }

    [StaticReset]
    private static void Reset()
    {
        mTriggers.Clear();
        mFrameTrigger.Clear();
    }

    private sealed class TriggerInfo
    {
        public string strTriggerName = "";
        public int iTriggerCount;
        public OnTrigger? onTrigger;
        public object[] args = [];
    }

    private sealed class FrameTriggerInfo
    {
        public int iFrameDelay = 1;
        public OnTrigger? onTrigger;
        public object[] args = [];
    }
}
