namespace Orbex;

/// <summary>One soft disc of a <see cref="Flare"/>.</summary>
/// <param name="Along">0 at the light, 1 at the middle of the picture, 2 as far beyond it.</param>
/// <param name="Size">The diameter, as a share of the picture's height.</param>
/// <param name="Color">Added to the picture, weighted by its alpha.</param>
public record struct FlareSpot(float Along, float Size, Color Color);

/// <summary>The look of a <see cref="LensFlare"/>: glowing spots on the line from the light through the middle of the picture.</summary>
public sealed class Flare : EngineObject
{
    [field: Stored]
    public FlareSpot[] Spots { get; set; } = [];

    public Flare Copy() => new() { Name = Name, Spots = [.. Spots] };
}
