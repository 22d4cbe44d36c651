namespace Orbex;

/// <summary>A solid shape that moves with its object. While it runs, rays strike it and triggers notice it.</summary>
public abstract class Collider : Behaviour
{
    private (Bounds Shape, int Placement) _placedFor;
    private Bounds _bounds;
    private Matrix4x4 _worldToLocal;
    private int _slot;

    /// <summary>The box around the shape, in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            Place();
            return _bounds;
        }
    }

    internal static List<Collider> Running { get; } = [];

    private protected abstract Bounds LocalBounds { get; }

    /// <summary>Where a ray first meets the shape from outside, no further than <paramref name="reach"/>.</summary>
    public bool Cast(in Ray ray, out RayHit hit, float reach = float.PositiveInfinity)
    {
        hit = default;
        if (!ray.Enters(Bounds, out float entry) || entry > reach)
            return false;
        // The direction keeps the scale, so that distances in both spaces are the same numbers.
        var (origin, direction) = (Vector3.Transform(ray.Origin, _worldToLocal), Vector3.TransformNormal(ray.Direction, _worldToLocal));
        if (direction == Vector3.Zero || !CastLocal(origin, direction, ref reach, out var normal))
            return false;
        normal = Vector3.Normalize(Vector3.TransformNormal(normal, Matrix4x4.Transpose(_worldToLocal)));
        hit = new RayHit(this, ray.At(reach), normal, reach);
        return true;
    }

    /// <summary>Whether the shape reaches into a box whose space <paramref name="toBox"/> leads to from its own.</summary>
    internal abstract bool ReachesInto(in Bounds box, in Matrix4x4 toBox);

    protected override void OnEnabled()
    {
        _slot = Running.Count;
        Running.Add(this);
    }

    protected override void OnDisabled()
    {
        (Running[_slot] = Running[^1])._slot = _slot;
        Running.RemoveAt(Running.Count - 1);
        Contacts.EndAllOf(this);
    }

    /// <summary>In the object's space; a hit shortens <paramref name="reach"/> to its distance.</summary>
    private protected abstract bool CastLocal(Vector3 origin, Vector3 direction, ref float reach, out Vector3 normal);

    private void Place()
    {
        var now = (LocalBounds, Transform.Version);
        if (now != _placedFor)
            (_placedFor, _bounds, _worldToLocal) = (now, now.LocalBounds.Transformed(Transform.LocalToWorld), Transform.WorldToLocal);
    }

    [StaticReset]
    private static void Reset() => Running.Clear();
}
