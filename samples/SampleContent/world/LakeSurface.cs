/*
 * Builds a flat grid of vertices around the lake's middle, reads the depth at each from the
 * Landscape, and keeps only the triangles that touch water. The mesh is centred on its own origin,
 * so it has to be placed at Position.
 */
namespace SampleContent;

/// <summary>The lake's water: a level sheet whose vertices carry the depth under them, by which the shader colours it.</summary>
internal static class LakeSurface
{
    public static Vector3 Position { get; } = new(Landscape.Lake.X, Landscape.WaterLevel, Landscape.Lake.Y);

    public static Mesh Build(Landscape land)
    {
        // 66 / 2 = 33 steps each way, so 67 vertices a side.
        const int Reach = (int)Landscape.LakeReach / Landscape.Step, Side = (2 * Reach) + 1;
        Vector2[] points = [.. Enumerable.Range(0, Side * Side).Select(i => new Vector2((i % Side) - Reach, (i / Side) - Reach) * Landscape.Step)];
        float[] depths = Array.ConvertAll(points, point => -land.AboveWater(Landscape.Lake + point));
        // The last row and column start no square. One wet vertex is enough to keep a triangle, so
        // the sheet runs on under the shore and leaves no gap at its edge.
        var triangles =
            from corner in Enumerable.Range(0, Side * (Side - 1))
            where corner % Side < Side - 1
            from triangle in (int[][])[[corner, corner + Side, corner + Side + 1], [corner, corner + Side + 1, corner + 1]]
            where triangle.Any(vertex => depths[vertex] > 0)
            select triangle;
        return new Mesh
        {
            Name = "Lake",
            Positions = Array.ConvertAll(points, point => new Vector3(point.X, 0, point.Y)),
            Uv0 = Array.ConvertAll(depths, depth => new Vector2(depth, 0)),
            Indices = triangles.SelectMany(triangle => triangle).ToArray(),
        };
    }
}
