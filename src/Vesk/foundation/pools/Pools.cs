namespace Vesk;

/// <summary>What pools of any item type have in common, for diagnostics and clean-up.</summary>
public abstract class Pools : IDisposable
{
    public bool isdestory;

    public virtual int GetSize() => 0;

    public virtual void Dispose() { }

    public virtual void Clear() { }

    /// <summary>The type names of the pooled objects.</summary>
    public virtual List<string>? GetList() => null;
}
