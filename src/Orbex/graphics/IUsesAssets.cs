namespace Orbex;

/// <summary>An object that holds assets outside its <see cref="StoredState"/>, and names them so that they are not swept away.</summary>
public interface IUsesAssets
{
    /// <summary>Adds the assets held directly; those may use further ones.</summary>
    void CollectAssets(ICollection<EngineObject> into);
}
