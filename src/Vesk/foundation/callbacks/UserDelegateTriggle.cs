namespace Vesk;

/// <summary>A trigger's action; it receives what the trigger was fired with.</summary>
public delegate void UserDelegateFun(UserDelegateTriggle triggle, params object[] args);

/// <summary>A pooled one-shot trigger: an action with its context, alone or as one strand of a join.</summary>
public class UserDelegateTriggle
{
    private static readonly Queue<UserDelegateTriggle> mTrigglePools = new();

    private object[] mContextArgs = [];
    private UserDelegateFun? mactionud;
    private UserDelegateTriggleLinker? mTriggleLinker;

    public static UserDelegateTriggle GetTriggle(UserDelegateFun? ud, params object[] args)
    {
        var triggle = mTrigglePools.TryDequeue(out var idle) ? idle : new UserDelegateTriggle();
        triggle.mContextArgs = args;
        triggle.mactionud = ud;
        return triggle;
    }

    /// <summary>Fires a trigger and returns it to the pool, unless its join will do that.</summary>
    public static void Triggle(UserDelegateTriggle? triggle, params object[] args)
    {
        if (triggle is not null && triggle.Triggle(args))
            triggle.ReturnToPool();
    }

    /// <summary>Returns every trigger among the objects to the pool.</summary>
    public static void CollectTriggle(params object?[] args)
    {
        foreach (object? item in args)
            (item as UserDelegateTriggle)?.ReturnToPool();
    }

    /// <summary>Runs the action. True when the trigger is now free to be pooled.</summary>
    public bool Triggle(object[] args)
    {
        if (mactionud is null)
            return true;
        // The action that completes a join has the join pool this trigger and forget the link, so it is noted beforehand.
        bool joined = mTriggleLinker is not null;
        Guarded.Call(static (self, args) => self.mactionud!(self, args), this, args);
        return !joined && mTriggleLinker is null;
    }

    public object[] GetContexts() => mContextArgs;

    public void SetContext(params object[] o) => mContextArgs = o;

    public void SetDelegateFun(UserDelegateFun? ud) => mactionud = ud;

    public UserDelegateTriggleLinker? GetTriggleLinker() => mTriggleLinker;

    public void SetTriggleLinker(UserDelegateTriggleLinker? triggleLinker) => mTriggleLinker = triggleLinker;

    /// <summary>Drops the action and the join; the context stays.</summary>
    public void Clear() => (mactionud, mTriggleLinker) = (null, null);

    private void ReturnToPool()
    {
        Clear();
        mTrigglePools.Enqueue(this);
    }

    [StaticReset]
    private static void Reset() => mTrigglePools.Clear();
}
