namespace Orbex;

/// <summary>A box along its object's axes, measured in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    [field: Stored]
    public Vector3 Center { get; set; }

    [field: Stored]
    public Vector3 Size { get; set; } = Vector3.One;

    private protected override Bounds LocalBounds => new(Center, Vector3.Abs(Size));
}
