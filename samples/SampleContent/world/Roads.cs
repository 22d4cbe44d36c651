namespace SampleContent;

/// <summary>The roads and the village square, as a distance to the nearest of them.</summary>
internal sealed class Roads
{
    public const float SquareRadius = 11;

    private const float HalfWidth = 1.9f;
    private const int Reach = 10;
    private const int Side = Landscape.Size + 1;

    private static readonly Vector2[][] s_routes =
    [
        [new(0, 0), new(24, 1), new(46, 0), new(62, 0), new(78, 0), new(98, -10), new(112, -36), new(104, -62)],
        [new(0, 0), new(-20, 5), new(-38, 14), new(-50, 22)],
        [new(0, 0), new(3, 22), new(10, 46), new(22, 66), new(35, 80)],
        [new(0, 0), new(3, -22), new(0, -48), new(-18, -80), new(-52, -104), new(-70, -140)],
        [new(2, -42), new(26, -56), new(52, -50), new(61, -26), new(62, 0), new(63, 26), new(54, 50), new(34, 56), new(16, 57)],
    ];

    private readonly float[] _distances = new float[Side * Side];

    public Roads()
    {
        Array.Fill(_distances, Reach);
        foreach (var route in s_routes)
        {
            // Cutting the corners a few times rounds the route and leaves its points close together.
            var points = route;
            for (int round = 0; round < 6; round++)
                points = CutCorners(points);
            foreach (var point in points)
                Stamp(point);
        }
    }

    /// <summary>How far a point is from the edge of a road or the square: negative on them, and never above a few paces.</summary>
    public float DistanceAt(Vector2 point)
    {
        var cell = Vector2.Clamp(point + new Vector2(Landscape.Half), Vector2.Zero, new Vector2(Side - 1.001f));
        int index = ((int)cell.Y * Side) + (int)cell.X;
        float low = float.Lerp(_distances[index], _distances[index + 1], cell.X % 1);
        float high = float.Lerp(_distances[index + Side], _distances[index + Side + 1], cell.X % 1);
        return MathF.Min(float.Lerp(low, high, cell.Y % 1) - HalfWidth, point.Length() - SquareRadius);
    }

    private static Vector2[] CutCorners(Vector2[] points) =>
    [
        points[0],
        .. from leg in points.Zip(points.Skip(1))
           from along in (float[])[0.25f, 0.75f]
           select Vector2.Lerp(leg.First, leg.Second, along),
        points[^1],
    ];

    private void Stamp(Vector2 point)
    {
        point += new Vector2(Landscape.Half);
        for (int z = (int)point.Y - Reach; z <= point.Y + Reach; z++)
        {
            for (int x = (int)point.X - Reach; x <= point.X + Reach; x++)
                _distances[(z * Side) + x] = MathF.Min(_distances[(z * Side) + x], Vector2.Distance(point, new Vector2(x, z)));
        }
    }
}
