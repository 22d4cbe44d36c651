namespace Vesk.GameResource;

/// <summary>Records in the order in which they were last put in; every operation takes constant time.</summary>
internal sealed class RecencyList<T> where T : RefCountData
{
    private readonly Dictionary<ulong, LinkedListNode<T>> m_cacheMap = [];
    private readonly LinkedList<T> m_lruList = new();

    public int Count => m_lruList.Count;

    public T? Oldest => m_lruList.First?.Value;

    public void Put(T record)
    {
        var node = Remove(record.Id) ?? new(record);
        node.Value = record;
        m_lruList.AddLast(m_cacheMap[record.Id] = node);
    }

    public LinkedListNode<T>? Remove(ulong id)
    {
        if (m_cacheMap.Remove(id, out var node))
            m_lruList.Remove(node);
        return node;
    }

    public void Clear()
    {
        m_cacheMap.Clear();
        m_lruList.Clear();
    }
}
