namespace Orbex;

/// <summary>The triangles of a mesh as a shape.</summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The mesh that was set, else the one that the object shows.</summary>
    [field: Stored]
    public Mesh? Mesh
    {
        get => field.IsAlive() ? field : GameObject.Get<MeshHolder>()?.Mesh is { IsDestroyed: false } shown ? shown : null;
        set;
    }

    private protected override Bounds LocalBounds => Mesh?.Bounds ?? default;
}
