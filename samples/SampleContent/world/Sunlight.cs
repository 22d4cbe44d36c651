namespace SampleContent;

/// <summary>Bakes the light that falls on the ground: the sun with the shadows of hills and props, and the sky less what props hide of it.</summary>
internal sealed class Sunlight
{
    /// <summary>The lightmap holds the light divided by this, so that full sun fits into a byte.</summary>
    public const float Range = 1.3f;

    private const int LightmapSize = 2048;
    private const int DepthSize = 4096;
    private const float DepthTexel = 720f / DepthSize;

    private readonly Landscape _land;
    private readonly Quaternion _toSunSpace = Quaternion.Conjugate(Rotation);
    private readonly float[] _depths = new float[DepthSize * DepthSize];

    private Sunlight(Landscape land) => _land = land;

    /// <summary>An afternoon sun in the south-west; the light travels along this rotation's z axis.</summary>
    public static Quaternion Rotation { get; } = Rotations.FromAngles(31, 62, 0);

    public static Color Sun { get; } = new(0.86f, 0.74f, 0.54f);

    public static Color Sky { get; } = new(0.56f, 0.63f, 0.77f);

    public static Picture Bake(Landscape land, IReadOnlyList<Placement> placements)
    {
        var baker = new Sunlight(land);
        Array.Fill(baker._depths, float.MaxValue);
        baker.DrawGround();
        foreach (var placement in placements)
        {
            var toWorld = placement.ToWorld;
            Vector3[] corners = [.. placement.Prop.Model.Positions.Select(corner => Vector3.Transform(corner, toWorld))];
            for (int i = 0; i < corners.Length; i += 3)
                baker.Draw(corners[i], corners[i + 1], corners[i + 2]);
        }
        var lightmap = new Picture(LightmapSize, uv => baker.LightAt((uv * Landscape.Size) - new Vector2(Landscape.Half)));
        foreach (var placement in placements.Where(placement => placement.Reach > 0))
            DarkenAround(placement, lightmap);
        return lightmap;
    }

    private Color LightAt(Vector2 point)
    {
        var normal = _land.NormalAt(point);
        var ground = _land.PointAt(point);
        var texel = Project(ground + (normal * 0.25f));
        float lit = 0;
        for (int tap = 0; tap < 9; tap++)
            lit += _depths[(((int)texel.Y + (tap / 3) - 1) * DepthSize) + (int)texel.X + (tap % 3) - 1] > texel.Z - 0.45f ? 1 / 9f : 0;
        float facing = Scalars.Saturate(-Vector3.Transform(normal, _toSunSpace).Z);
        // Broad patches of warmer and cooler light keep the tiling ground from looking the same everywhere.
        float patch = new Noise(9).Layered(point / 24, 2);
        var tint = new Color(1 + (0.11f * patch), 1 + (0.04f * patch), 1 - (0.04f * patch));
        return (((Sky * (0.7f + (0.3f * normal.Y))) + (Sun * (facing * lit))) * tint * (1 / Range)) with { A = 1 };
    }

    private static void DarkenAround(Placement placement, Picture lightmap)
    {
        const float PerUnit = (float)LightmapSize / Landscape.Size;
        float spread = Math.Clamp(placement.Prop.Height * 0.25f, 0.3f, 2);
        var center = (placement.Ground + new Vector2(Landscape.Half)) * PerUnit;
        int reach = (int)((placement.Reach + spread) * PerUnit) + 1;
        for (int y = (int)center.Y - reach; y <= center.Y + reach; y++)
        {
            for (int x = (int)center.X - reach; x <= center.X + reach; x++)
            {
                float distance = placement.DistanceTo((new Vector2(x + 0.5f, y + 0.5f) / PerUnit) - new Vector2(Landscape.Half));
                ref var pixel = ref lightmap.Pixels[(y * LightmapSize) + x];
                pixel = pixel.Shaded(float.Lerp(0.76f, 1, Noise.Ramp(0, spread, distance)));
            }
        }
    }

    private void DrawGround()
    {
        for (int z = -Landscape.Half; z < Landscape.Half; z += Landscape.Step)
        {
            for (int x = -Landscape.Half; x < Landscape.Half; x += Landscape.Step)
            {
                // Sunk a little, so that a slope that the sun only grazes does not shadow itself in stripes.
                Vector3 Corner(int east, int north) =>
                    _land.PointAt(new Vector2(x, z) + (new Vector2(east, north) * Landscape.Step)) - (Vector3.UnitY * 0.6f);
                Draw(Corner(0, 0), Corner(0, 1), Corner(1, 1));
                Draw(Corner(0, 0), Corner(1, 1), Corner(1, 0));
            }
        }
    }

    /// <summary>Keeps, for each texel that a triangle covers as the sun sees it, the depth nearest to the sun.</summary>
    private void Draw(Vector3 first, Vector3 second, Vector3 third)
    {
        var (a, b, c) = (Project(first), Project(second), Project(third));
        float area = Cross(b - a, c - a);
        if (area >= 0)
            return;
        var (min, max) = (Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
        for (int y = (int)min.Y; y <= max.Y; y++)
        {
            for (int x = (int)min.X; x <= max.X; x++)
            {
                var offset = new Vector3(x + 0.5f, y + 0.5f, 0) - a;
                float towardsB = Cross(offset, c - a) / area, towardsC = Cross(b - a, offset) / area;
                if (towardsB >= 0 && towardsC >= 0 && towardsB + towardsC <= 1)
                    _depths[(y * DepthSize) + x] = MathF.Min(_depths[(y * DepthSize) + x], a.Z + (towardsB * (b.Z - a.Z)) + (towardsC * (c.Z - a.Z)));
            }
        }

        static float Cross(Vector3 u, Vector3 v) => (u.X * v.Y) - (u.Y * v.X);
    }

    private Vector3 Project(Vector3 world)
    {
        var seen = Vector3.Transform(world, _toSunSpace);
        return new Vector3((seen.X / DepthTexel) + (DepthSize / 2), (seen.Y / DepthTexel) + (DepthSize / 2), seen.Z);
    }
}
