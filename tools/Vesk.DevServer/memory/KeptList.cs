namespace Vesk.DevServer;

/// <summary>Items in the order in which they came, the oldest of which make way when the budget is spent.</summary>
internal sealed class KeptList<T>(KeptBytes budget, Func<T, long> footprint)
{
    private readonly LinkedList<(T Item, KeptBytes.Entry Entry)> _items = new();

    /// <summary>Keeps an item, unless it alone is larger than the budget.</summary>
    public void Add(T item)
    {
        lock (budget.Gate)
        {
            var node = new LinkedListNode<(T, KeptBytes.Entry)>(default);
            if (budget.Keep(footprint(item), () => _items.Remove(node)) is not { } entry)
                return;
            node.Value = (item, entry);
            _items.AddLast(node);
        }
    }

    /// <summary>The items, oldest first.</summary>
    public T[] ToArray()
    {
        lock (budget.Gate)
            return [.. _items.Select(kept => kept.Item)];
    }

    public void Clear()
    {
        lock (budget.Gate)
        {
            foreach (var (_, entry) in _items)
                budget.Forget(entry);
            _items.Clear();
        }
    }
}
