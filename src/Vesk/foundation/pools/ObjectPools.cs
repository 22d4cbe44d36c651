namespace Vesk;

/// <summary>A first-in, first-out pool that works between <see cref="Create"/> and <see cref="Dispose"/>.</summary>
public class ObjectPools<T> : Pools where T : class, new()
{
    private const string NotCreated = "Pools is not Create";

    protected Queue<T>? mPools;

    private Queue<T> Created => mPools ?? throw new InvalidOperationException(NotCreated);

    public virtual void Create(bool destory)
    {
        isdestory = destory;
        mPools = new Queue<T>();
    }

    /// <summary>The oldest object, left in the pool.</summary>
    public virtual T? PeekItem() => QueueOrWarn() is { Count: > 0 } queue ? queue.Peek() : null;

    /// <summary>The oldest object, reset; or a new one.</summary>
    public virtual T? PopItem()
    {
        if (QueueOrWarn() is not { } queue)
            return null;
        if (!queue.TryDequeue(out var item))
            return InstantiateItem();
        if (item is IObject reusable and not EngineObject)
            reusable.Reset();
        return item;
    }

    public virtual void PushItem(T? value)
    {
        if (value is null || mPools is null)
            return;
        if (mPools.Contains(value))
            LogHelper.InfoFormat("{0} already exists : {1}", this, value);
        else
            mPools.Enqueue(value);
    }

    public virtual T InstantiateItem() => new();

    public override int GetSize() => mPools?.Count ?? 0;

    public override List<string> GetList() => [.. Created.Select(item => item.GetType().FullName!)];

    public override void Clear() => Created.Clear();

    public override void Dispose()
    {
        mPools?.Clear();
        mPools = null;
    }

    private Queue<T>? QueueOrWarn()
    {
        if (mPools is null)
            LogHelper.Warning(NotCreated);
        return mPools;
    }
}
