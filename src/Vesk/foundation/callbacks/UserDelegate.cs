namespace Vesk;

/// <summary>Callbacks that are called together, in order, and may be removed while that happens.</summary>
public class UserDelegate
{
    private readonly List<OnCallBack> mCalls = [];
    private readonly List<OnCallBack> removeCalls = [];
    private bool bExecute;

    public delegate void OnCallBack(params object[] args);

    public void AppendCalls(OnCallBack? t)
    {
        if (t is not null && !mCalls.Contains(t))
            mCalls.Add(t);
    }

    /// <summary>During a pass the callback stays in the list, and is still called, until the pass ends.</summary>
    public void RemoveCalls(OnCallBack? t)
    {
        if (t is null || !mCalls.Contains(t))
            return;
        if (bExecute)
            removeCalls.Add(t);
        else
            mCalls.Remove(t);
    }

    public void ClearCalls() => mCalls.Clear();

    /// <summary>Calls those that are in the list now; one that throws is logged and the rest go on.</summary>
    public void ExecuteCalls(params object[] args)
    {
        bool nested = bExecute;
        bExecute = true;
        for (int i = 0, count = mCalls.Count; i < count && i < mCalls.Count; i++)
            Guarded.Call(static (callback, args) => callback(args), mCalls[i], args);
        // The outer pass still walks the list by position.
        if (nested)
            return;
        bExecute = false;
        foreach (var removed in removeCalls)
            mCalls.Remove(removed);
        removeCalls.Clear();
    }
}
