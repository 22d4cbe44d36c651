namespace VeskNet;

/// <summary>A first-in, first-out queue that any thread may use.</summary>
public class TLockQueue<T>
{
    private readonly Queue<T> m_queue = new();

    public int Size()
    {
        lock (m_queue)
            return m_queue.Count;
    }

    public void Enqueue(T value)
    {
        lock (m_queue)
            m_queue.Enqueue(value);
    }

    /// <summary>Takes the oldest item; false when there is none, and <paramref name="value"/> then stays as it was.</summary>
    public bool Dequeue(ref T value)
    {
        lock (m_queue)
        {
            if (m_queue.Count == 0)
                return false;
            value = m_queue.Dequeue();
            return true;
        }
    }

    public void Clear()
    {
        lock (m_queue)
            m_queue.Clear();
    }
}
