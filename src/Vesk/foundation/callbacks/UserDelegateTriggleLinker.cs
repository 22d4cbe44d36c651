namespace Vesk;

/// <summary>A join's final action; it receives the values of the slots.</summary>
public delegate void UserDelegateLinkerFun(UserDelegateTriggleLinker triggleLinker, params object[] args);

/// <summary>A join over triggers: once every slot holds a value it runs its final action and pools them all.</summary>
public class UserDelegateTriggleLinker
{
    private object?[] mTriggles = [];
    private object?[] mUserArgs = null!;
    private UserDelegateLinkerFun? mLinkerFun;

    /// <summary>Joins the triggers among the objects. <see cref="SetLinker"/> must follow.</summary>
    public static UserDelegateTriggleLinker SetTriggleLinker(params object?[] args)
    {
        var linker = new UserDelegateTriggleLinker { mTriggles = args };
        foreach (object? item in args)
            (item as UserDelegateTriggle)?.SetTriggleLinker(linker);
        return linker;
    }

    public void SetLinker(int iArgsCount, UserDelegateLinkerFun? func)
    {
        mUserArgs = new object?[iArgsCount];
        mLinkerFun = func;
    }

    /// <summary>Fills a slot, or with null empties it. No slot may be set once the join has completed.</summary>
    public void SetLinkerArgs(int iIndex, object? o)
    {
        if (iIndex >= 0 && iIndex < mUserArgs.Length)
            mUserArgs[iIndex] = o;
        if (!CheckArgsFull())
            return;
        Guarded.Call(static self => self.mLinkerFun?.Invoke(self, self.mUserArgs!), this);
        UserDelegateTriggle.CollectTriggle(mTriggles);
    }

    public bool CheckArgsFull() => !mUserArgs.Contains(null);
}
