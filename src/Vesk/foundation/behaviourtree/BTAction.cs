namespace Vesk.BehaviorTree;

/// <summary>
/// A node that does something. One tick is <see cref="Evaluate"/> on the root, then <see cref="Update"/> when that passed and
/// <see cref="Transition"/> when it did not.
/// </summary>
public abstract class BTAction(int maxChildCount = BTTreeNode.defaultChildCount) : BTTreeNode(maxChildCount)
{
    private static int sUNIQUEKEY;

    protected readonly int _uniqueKey = sUNIQUEKEY = sUNIQUEKEY == int.MaxValue ? 0 : sUNIQUEKEY + 1;
    protected BTPrecondition? _precondition;

    public override BTAction AddChild(BTTreeNode node) => (BTAction)base.AddChild(node);

    public BTAction SetPrecondition(BTPrecondition? p)
    {
        _precondition = p;
        return this;
    }

    /// <summary>Whether the node can run now. Composites choose their child here.</summary>
    public bool Evaluate(TBTWorkingData wData) => (_precondition?.IsTrue(wData) ?? true) && onEvaluate(wData);

    /// <summary>Runs one step and answers a <see cref="BTRunningStatus"/>.</summary>
    public int Update(TBTWorkingData wData) => onUpdate(wData);

    /// <summary>Has the running branch leave cleanly.</summary>
    public void Transition(TBTWorkingData wData) => onTransition(wData);

    public override int GetHashCode() => _uniqueKey;

    protected virtual bool onEvaluate(TBTWorkingData wData) => true;

    protected virtual int onUpdate(TBTWorkingData wData) => BTRunningStatus.FINISHED;

    protected virtual void onTransition(TBTWorkingData wData) { }

    /// <summary>This node's state for one agent, made on first use.</summary>
    protected T getContext<T>(TBTWorkingData wData) where T : BTActionContext, new()
    {
        if (!wData.context.TryGetValue(_uniqueKey, out var context))
            wData.context[_uniqueKey] = context = new T();
        return (T)context;
    }

    private protected BTAction? ActionAt(int index) => GetChild<BTAction>(index);

    private protected bool ChildPasses(int index, TBTWorkingData wData) => ActionAt(index)?.Evaluate(wData) ?? false;

    [StaticReset]
    private static void ResetKeys() => sUNIQUEKEY = 0;
}
