namespace Orbex;

/// <summary>The triangles of a mesh as a shape. Rays strike their fronts only.</summary>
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

    internal override bool ReachesInto(in Bounds box, in Matrix4x4 toBox) => Mesh is { } mesh && TriangleTree.Of(mesh).ReachesInto(box, toBox);

    private protected override bool CastLocal(Vector3 origin, Vector3 direction, ref float reach, out Vector3 normal)
    {
        normal = default;
        return Mesh is { } mesh && TriangleTree.Of(mesh).Cast(origin, direction, ref reach, out normal);
    }
}
