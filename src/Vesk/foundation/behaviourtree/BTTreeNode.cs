namespace Vesk.BehaviorTree;

/// <summary>A node of a behaviour tree with its ordered children; a negative maximum means any number.</summary>
public class BTTreeNode(int maxChildCount = BTTreeNode.defaultChildCount)
{
    public const int defaultChildCount = -1;

    private readonly List<BTTreeNode> _children = new(Math.Max(maxChildCount, 0));
    private readonly int _maxChildCount = maxChildCount;

    public virtual BTTreeNode AddChild(BTTreeNode node)
    {
        if (_maxChildCount >= 0 && _children.Count >= _maxChildCount)
            LogHelper.Warning("**BT** exceeding child count");
        else
            _children.Add(node);
        return this;
    }

    public int GetChildCount() => _children.Count;

    public bool IsIndexValid(int index) => index >= 0 && index < _children.Count;

    /// <summary>Null for an index out of range.</summary>
    public T? GetChild<T>(int index) where T : BTTreeNode => IsIndexValid(index) ? (T)_children[index] : null;
}
