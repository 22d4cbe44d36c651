namespace SampleContent;

/// <summary>The lie of the land: a valley with a village, a lake, two hills and a gully, closed in by mountains. Points are (x, z).</summary>
internal sealed class Landscape
{
    public const int Size = 480;
    public const int Half = Size / 2;
    public const int TileSize = 32;
    public const int TilesPerSide = Size / TileSize;

    /// <summary>The distance between the vertices of a tile's mesh.</summary>
    public const int Step = 2;

    public const float VillageLevel = 23;
    public const float VillageRadius = 42;
    public const float WaterLevel = 18.5f;
    public const float LakeReach = 66;

    private const int Side = (Size / Step) + 1;

    private readonly Noise _noise;
    private readonly float[] _heights = new float[Side * Side];

    public Landscape(int seed)
    {
        _noise = new Noise(seed);
        Parallel.For(0, _heights.Length, i => _heights[i] = MathF.Round(Sculpt((new Vector2(i % Side, i / Side) * Step) - new Vector2(Half)), 1));
    }

    public static Vector2 Lake { get; } = new(-88, 46);

    public static Vector2 MillHill { get; } = new(40, 86);

    public static Vector2 Lookout { get; } = new(104, -68);

    public Roads Roads { get; } = new();

    /// <summary>The middle of one of the ground's unit squares, counted from its corner.</summary>
    public static Vector2 MiddleOfCell(int x, int z) => new Vector2(x, z) - new Vector2(Half - 0.5f);

    /// <summary>The height of the surface exactly as the tiles' triangles draw it.</summary>
    public float HeightAt(Vector2 point)
    {
        var cell = Vector2.Clamp((point + new Vector2(Half)) / Step, Vector2.Zero, new Vector2(Side - 1.0001f));
        int corner = ((int)cell.Y * Side) + (int)cell.X;
        float u = cell.X % 1, v = cell.Y % 1;
        float near = _heights[corner], far = _heights[corner + Side + 1], between = _heights[u > v ? corner + 1 : corner + Side];
        return near + ((between - near) * MathF.Max(u, v)) + ((far - between) * MathF.Min(u, v));
    }

    public Vector3 PointAt(Vector2 point) => new(point.X, HeightAt(point), point.Y);

    public Vector3 NormalAt(Vector2 point)
    {
        var (east, north) = (Vector2.UnitX * Step, Vector2.UnitY * Step);
        return new Vector3(HeightAt(point - east) - HeightAt(point + east), 2 * Step, HeightAt(point - north) - HeightAt(point + north)).Unit();
    }

    /// <summary>How far the ground is above the lake's surface; large away from the lake.</summary>
    public float AboveWater(Vector2 point) => HeightAt(point) - WaterLevel + MathF.Max(Vector2.Distance(point, Lake) - LakeReach, 0);

    /// <summary>The shares of turf, earth, rock and sand at a point; they add up to 1.</summary>
    public Vector4 CoverAt(Vector2 point)
    {
        float ragged = _noise.Layered(point / 3.5f, 2);
        float rock = MathF.Max(Noise.Ramp(0.78f, 0.68f, NormalAt(point).Y + (ragged * 0.04f)), Noise.Ramp(66, 78, HeightAt(point) + (ragged * 5)));
        var cover = Vector4.Lerp(Vector4.UnitX, Vector4.UnitZ, rock);
        cover = Vector4.Lerp(cover, Vector4.UnitY, Noise.Ramp(0.7f, -0.5f, Roads.DistanceAt(point) + (ragged * 0.6f)));
        return Vector4.Lerp(cover, Vector4.UnitW, Noise.Ramp(1.1f, 0.6f, AboveWater(point) + (ragged * 0.25f)));
    }

    private float Sculpt(Vector2 p)
    {
        float Bump(Vector2 center, float radius) => MathF.Exp(-Vector2.DistanceSquared(p, center) / (radius * radius));

        float height = 25 + (4.5f * _noise.Layered(p / 70, 3)) + (12 * Bump(MillHill, 30)) + (21 * Bump(Lookout, 38));

        float outwards = MathF.Pow(MathF.Pow(p.X, 4) + MathF.Pow(p.Y, 4), 0.25f) + (18 * _noise.At((p / 60) + new Vector2(40)));
        // The crests are rounded: the far terrain has a vertex every four units and would draw a sharp one as a saw.
        float ridges = 1 - float.Hypot(_noise.Layered((p / 85) + new Vector2(90), 2), 0.12f);
        float mountains = 16 + (62 * ridges * ridges) + (16 * _noise.At((p / 110) + new Vector2(20))) + (3 * _noise.At(p / 17));
        height += Noise.Ramp(135, 238, outwards) * mountains;

        float shore = Vector2.Distance(p, Lake) + (13 * _noise.At((p / 30) + new Vector2(7)));
        height = float.Lerp(height, WaterLevel + 1.6f, Noise.Ramp(72, 46, shore));
        height = float.Lerp(height, WaterLevel - 4, Noise.Ramp(50, 22, shore));

        // The village, the homestead and both ends of the bridge stand on one level.
        height = float.Lerp(height, VillageLevel, Noise.Ramp(26, 15, Vector2.Distance(p, HomesteadPlan.Plot.Center)));
        var toBridge = p - Bridge.Ground;
        float levelled = MathF.Max(Noise.Ramp(VillageRadius + 16, VillageRadius - 6, p.Length()), Noise.Ramp(42, 20, toBridge.Length()));
        height = float.Lerp(height, VillageLevel, levelled);
        float gully = Noise.Ramp(11, 3, MathF.Abs(toBridge.X)) * Noise.Ramp(52, 10, MathF.Abs(toBridge.Y));
        return float.Lerp(height, VillageLevel - 5.4f, gully);
    }
}
