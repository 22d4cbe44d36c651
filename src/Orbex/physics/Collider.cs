namespace Orbex;

/// <summary>A solid shape that moves with its object.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>The box around the shape, in the world.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    private protected abstract Bounds LocalBounds { get; }
}
