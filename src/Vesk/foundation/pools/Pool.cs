namespace Vesk;

/// <summary>A last-in, first-out pool of reusable objects, for the main thread.</summary>
public class Pool<T>(Action<T>? actionOnGet = null, Action<T>? actionOnRecycle = null) where T : class, new()
{
    private readonly Stack<T> _stack = new();
    private readonly Action<T>? _actionOnGet = actionOnGet;
    private readonly Action<T>? _actionOnRecycle = actionOnRecycle;

    /// <summary>How many objects the pool has made since it was last cleared.</summary>
    public int count { get; set; }

    public int activeCount => count - inactiveCount;

    public int inactiveCount => _stack.Count;

    public T Get()
    {
        if (!_stack.TryPop(out var element))
        {
            element = new T();
            count++;
        }
        _actionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>Takes an object back. Returning one twice is caught only when nothing was returned in between.</summary>
    public void Recycle(T element)
    {
        if (_stack.TryPeek(out var top) && ReferenceEquals(top, element))
            throw new InvalidOperationException("Internal error. Trying to destroy object that is already released to pool.");
        _actionOnRecycle?.Invoke(element);
        _stack.Push(element);
    }

    public void Clear()
    {
        _stack.Clear();
        count = 0;
    }
}
