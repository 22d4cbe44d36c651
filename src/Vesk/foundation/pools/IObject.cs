namespace Vesk;

/// <summary>An object that <see cref="ObjectPools{T}"/> resets before it hands it out again.</summary>
public interface IObject : IDisposable
{
    void Reset();
}
