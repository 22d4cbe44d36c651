namespace Vesk.BehaviorTree;

/// <summary>A question about an agent that guards an action.</summary>
public abstract class BTPrecondition(int maxChildCount = BTTreeNode.defaultChildCount) : BTTreeNode(maxChildCount)
{
    public abstract bool IsTrue(TBTWorkingData wData);

    private protected bool Operand(int index, TBTWorkingData wData) => GetChild<BTPrecondition>(index)!.IsTrue(wData);
}

/// <summary>The base of the game's own questions.</summary>
public abstract class BTPreconditionLeaf() : BTPrecondition(0);

/// <summary>A question about another question.</summary>
public abstract class BTPreconditionUnary : BTPrecondition
{
    protected BTPreconditionUnary(BTPrecondition operand) : base(1) => AddChild(operand);
}

/// <summary>A question about two others.</summary>
public abstract class BTPreconditionBinary : BTPrecondition
{
    protected BTPreconditionBinary(BTPrecondition left, BTPrecondition right) : base(2) => AddChild(left).AddChild(right);
}
