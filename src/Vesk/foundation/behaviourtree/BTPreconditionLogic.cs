namespace Vesk.BehaviorTree;

/// <summary>Always holds.</summary>
public class BTPreconditionTRUE : BTPreconditionLeaf
{
    public override bool IsTrue(TBTWorkingData wData) => true;
}

/// <summary>Never holds.</summary>
public class BTPreconditionFALSE : BTPreconditionLeaf
{
    public override bool IsTrue(TBTWorkingData wData) => false;
}

/// <summary>Holds when its operand does not.</summary>
public class BTPreconditionNOT(BTPrecondition operand) : BTPreconditionUnary(operand)
{
    public override bool IsTrue(TBTWorkingData wData) => !Operand(0, wData);
}

/// <summary>Holds when both do; the right is asked only when the left holds.</summary>
public class BTPreconditionAND(BTPrecondition left, BTPrecondition right) : BTPreconditionBinary(left, right)
{
    public override bool IsTrue(TBTWorkingData wData) => Operand(0, wData) && Operand(1, wData);
}

/// <summary>Holds when either does; the right is asked only when the left fails.</summary>
public class BTPreconditionOR(BTPrecondition left, BTPrecondition right) : BTPreconditionBinary(left, right)
{
    public override bool IsTrue(TBTWorkingData wData) => Operand(0, wData) || Operand(1, wData);
}

/// <summary>Holds when exactly one does.</summary>
public class BTPreconditionXOR(BTPrecondition left, BTPrecondition right) : BTPreconditionBinary(left, right)
{
    public override bool IsTrue(TBTWorkingData wData) => Operand(0, wData) ^ Operand(1, wData);
}
