namespace Orbex;

/// <summary>A plain picked-or-not flag on an object, by which its finger listeners can be switched.</summary>
public sealed class Pickable : Component
{
    [field: Stored]
    public bool IsPicked { get; set; }
}
