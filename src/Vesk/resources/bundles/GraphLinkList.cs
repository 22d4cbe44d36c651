/*
 * Keeps the values of many keys in shared lists: Add links each value in as a node, and the
 * getters walk a key's chain by node id.
 */
namespace Vesk.GameResource;

/// <summary>An adjacency list in flat arrays. A key's values are walked by node id, newest first; -1 ends the walk.</summary>
public class GraphLinkList<TKey, TValue>(int V, int E) where TKey : notnull
{
    private readonly Dictionary<TKey, int> m_dict = [];
    private readonly List<int> m_head = [.. Enumerable.Repeat(-1, V)];
    private readonly List<int> m_nxt = new(E);
    private readonly List<TValue> m_value = new(E);
    private int m_nodeCount;

    public GraphLinkList()
        : this(0, 0)
    {
    }

    public void Add(TKey key, TValue value)
    {
        if (!m_dict.TryGetValue(key, out int slot))
            m_dict.Add(key, slot = m_dict.Count);
        if (slot == m_head.Count)
            m_head.Add(-1);
        // Link before moving the head: after two adds to one key of an empty graph, the head is 1,
        // m_nxt[1] is 0 and m_nxt[0] is -1.
        m_nxt.Add(m_head[slot]);
        m_value.Add(value);
        m_head[slot] = m_nodeCount++;
    }

    public int GetFirstID(TKey key) => m_dict.TryGetValue(key, out int slot) ? m_head[slot] : -1;

    /// <summary>
    /// The cast turns -1 into 4294967295, so one comparison refuses negative ids too.
    /// </summary>
    public int GetNextID(int id) => (uint)id < m_nodeCount ? m_nxt[id] : -1;

    public bool GetValueByID(int id, out TValue? value)
    {
        bool found = (uint)id < m_nodeCount;
        value = found ? m_value[id] : default;
        return found;
    }
}
