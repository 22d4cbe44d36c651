namespace SampleContent;

/// <summary>A faceted, vertex-coloured model put together from simple solids. Every three positions are one triangle.</summary>
internal sealed partial class Shape(int seed = 1)
{
    private readonly Random _random = new(seed);

    public List<Vector3> Positions { get; } = [];

    public List<Color> Colors { get; } = [];

    /// <summary>Applied to whatever is added next.</summary>
    private Matrix4x4 _frame = Matrix4x4.Identity;

    public float Between(float low, float high) => float.Lerp(low, high, _random.NextSingle());

    /// <summary>Adds solids in a frame that is moved and turned (by Euler angles) within the current one.</summary>
    public Shape At(Vector3 position, Vector3 angles, Action add)
    {
        var outer = _frame;
        _frame = Matrix4x4.CreateFromQuaternion(Rotations.FromAngles(angles)) * Matrix4x4.CreateTranslation(position) * outer;
        add();
        _frame = outer;
        return this;
    }

    /// <summary>Adds the same solids <paramref name="count"/> times, turned evenly about the y axis.</summary>
    public Shape Around(int count, Action<int> add)
    {
        for (int i = 0; i < count; i++)
            At(default, new Vector3(0, 360f * i / count, 0), () => add(i));
        return this;
    }

    public Shape Box(Vector3 center, Vector3 size, Color color)
    {
        var half = size / 2;
        Vector3[] Ring(float y) =>
        [
            center + new Vector3(-half.X, y, -half.Z), center + new Vector3(-half.X, y, half.Z),
            center + new Vector3(half.X, y, half.Z), center + new Vector3(half.X, y, -half.Z),
        ];
        return Loft(Ring(-half.Y), Ring(half.Y), color);
    }

    /// <summary>A square bar from one point to another.</summary>
    public Shape Beam(Vector3 from, Vector3 to, float thickness, Color color) =>
        At((from + to) / 2, Rotations.Facing(to - from).ToAngles(),
            () => Box(default, new Vector3(thickness, thickness, Vector3.Distance(from, to)), color));

    /// <summary>An upright cylinder, or a cone when the top radius is 0.</summary>
    public Shape Column(Vector3 foot, float height, float footRadius, float topRadius, int sides, Color color)
    {
        Vector3[] Ring(float y, float radius) =>
        [
            .. from side in Enumerable.Range(0, sides)
               let angle = float.SinCosPi(((2f * side) + 1) / sides)
               select foot + new Vector3(angle.SinPi * radius, y, angle.CosPi * radius),
        ];
        return Loft(Ring(0, footRadius), Ring(height, topRadius), color);
    }

    /// <summary>A triangular prism with its ridge along x, standing on <paramref name="foot"/>.</summary>
    public Shape Gable(Vector3 foot, Vector3 size, Color color)
    {
        Vector3[] End(float x) => [foot + new Vector3(x, 0, -size.Z / 2), foot + new Vector3(x, size.Y, 0), foot + new Vector3(x, 0, size.Z / 2)];
        return Loft(End(-size.X / 2), End(size.X / 2), color);
    }

    /// <summary>A lumpy ball of 20 faces, or of 80 when <paramref name="fine"/>, that darkens towards its underside.</summary>
    public Shape Blob(Vector3 center, Vector3 radii, Color color, float roughness = 0.12f, bool fine = false)
    {
        var turn = Rotations.FromAngles(Between(0, 360), Between(0, 360), 0);
        var lumps = new Dictionary<Vector3, Vector3>();
        Vector3 Place(Vector3 unit) => lumps.TryGetValue(unit, out var known)
            ? known
            : lumps[unit] = center + (Vector3.Transform(unit, turn) * radii * (1 + Between(-roughness, roughness)));

        foreach (var face in fine ? s_icosahedron.SelectMany(Quarter) : s_icosahedron)
        {
            Vector3[] corners = [.. face.Select(Place)];
            float height = (((corners[0].Y + corners[1].Y + corners[2].Y) / 3) - center.Y) / radii.Y;
            Face(corners, center, color.Shaded(0.93f + (0.13f * height)));
        }
        return this;
    }

    /// <summary>Darkens what lies within <paramref name="height"/> of the ground, as the shade there would.</summary>
    public Shape Grounded(float height)
    {
        for (int i = 0; i < Colors.Count; i++)
            Colors[i] = Colors[i].Shaded(float.Lerp(0.72f, 1, Noise.Ramp(0, height, Positions[i].Y)));
        return this;
    }

    /// <summary>A convex solid between two outlines with the same number of corners.</summary>
    private Shape Loft(Vector3[] first, Vector3[] second, Color color)
    {
        var inside = first.Concat(second).Aggregate(Vector3.Add) / (first.Length * 2);
        Face(first, inside, color);
        Face(second, inside, color);
        for (int i = 0, j = first.Length - 1; i < first.Length; j = i++)
            Face([first[j], first[i], second[i], second[j]], inside, color);
        return this;
    }

    /// <summary>A convex polygon, wound to face away from <paramref name="inside"/>.</summary>
    private void Face(Vector3[] corners, Vector3 inside, Color color)
    {
        color = color.Shaded(Between(0.965f, 1.035f));
        for (int i = 2; i < corners.Length; i++)
        {
            var (a, b, c) = (corners[0], corners[i - 1], corners[i]);
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f)
                continue;
            foreach (var corner in Vector3.Dot(normal, a - inside) > 0 ? (Vector3[])[a, b, c] : [a, c, b])
            {
                Positions.Add(Vector3.Transform(corner, _frame));
                Colors.Add(color);
            }
        }
    }

    private static readonly Vector3[][] s_icosahedron = MakeIcosahedron();

    private static Vector3[][] MakeIcosahedron()
    {
        Vector3 Belt(int i) => float.SinCosPi(i % 10 / 5f) is var (sin, cos) ? new Vector3(2 * sin, i % 2 == 0 ? 1 : -1, 2 * cos).Unit() : default;
        return [.. Enumerable.Range(0, 10).SelectMany(i => (Vector3[][])
            [[Belt(i), Belt(i + 1), Belt(i + 2)], [Belt(i), Belt(i + 2), i % 2 == 0 ? Vector3.UnitY : -Vector3.UnitY]])];
    }

    private static Vector3[][] Quarter(Vector3[] face)
    {
        var (ab, bc, ca) = ((face[0] + face[1]).Unit(), (face[1] + face[2]).Unit(), (face[2] + face[0]).Unit());
        return [[face[0], ab, ca], [face[1], bc, ab], [face[2], ca, bc], [ab, bc, ca]];
    }
}
