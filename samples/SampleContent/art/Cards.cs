namespace SampleContent;

/// <summary>Flat meshes for things that their shader paints: shadows, flames and rings.</summary>
internal static class Cards
{
    /// <summary>Around the origin, where the engine's own quad has a corner.</summary>
    public static Mesh Square(string name, float side = 1) => new()
    {
        Name = name,
        Positions = Primitives.Quad.Positions.ToArray().Select(corner => (corner - new Vector3(0.5f, 0.5f, 0)) * side).ToArray(),
        Uv0 = Primitives.Quad.Uv0,
        Indices = Primitives.Quad.Indices,
    };
}
