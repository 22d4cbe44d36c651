namespace SampleContent;

/// <summary>A kind of thing that stands in the world.</summary>
/// <param name="Name">The last part of its template's path.</param>
/// <param name="Culling">From how far it is seen.</param>
/// <param name="Model">What is drawn from near by.</param>
/// <param name="Footprint">The size in x and z of the ground that it blocks; zero for none.</param>
/// <param name="FarModel">A cheaper model for the distance.</param>
internal sealed record Prop(string Name, StaticUnitType Culling, Shape Model, Vector2 Footprint = default, Shape? FarModel = null)
{
    public string Path => "Prefabs/World/" + Name;

    public float Height { get; } = Model.Positions.Max(position => position.Y);
}
