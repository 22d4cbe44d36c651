/*
 * Models the village's small props once, in static initialisers, from the same shape primitives as
 * the houses. Simple ones are built in place, while the well, stalls, barrels and boat have
 * methods because they repeat parts or take parameters. The well borrows its roof from Buildings.
 * Heights are local to each prop, and many parts start below y = 0 so that their feet sink into
 * the ground.
 */
namespace SampleContent;

/// <summary>The small things that make the village look lived in.</summary>
internal static class Furnishings
{
    public const float FenceLength = 3;

    public static Prop Well { get; } = MakeWell();

    public static Prop RedStall { get; } = Stall("RedStall", Palette.RedTile, Color.FromHex(0xF2A93B));

    public static Prop BlueStall { get; } = Stall("BlueStall", Palette.BlueSlate, Color.FromHex(0xD2452F));

    /// <summary>
    /// The third column is the lantern. Its red and green are above 1, which makes it brighter than
    /// the ordinary paints around it.
    /// </summary>
    public static Prop Lamp { get; } = new("Lamp", StaticUnitType.Medium, new Shape(41)
        .Column(new(0, -0.3f, 0), 0.8f, 0.22f, 0.16f, 6, Palette.Stone)
        .Column(default, 2.9f, 0.07f, 0.05f, 5, Palette.Iron)
        .Column(new(0, 2.9f, 0), 0.45f, 0.17f, 0.27f, 4, new Color(1.6f, 1.35f, 0.7f))
        .Column(new(0, 3.35f, 0), 0.28f, 0.38f, 0, 4, Palette.Iron));

    /// <summary>
    /// The thick post stands at the -x end and a thinner one in the middle, while the rails run on
    /// to the bare +x end. Panels set FenceLength apart in a row thus lend each other the missing
    /// post, and the last one ends without it.
    /// </summary>
    public static Prop Fence { get; } = new("Fence", StaticUnitType.Medium, new Shape(42)
        .Box(new(-FenceLength / 2, 0.35f, 0), new(0.18f, 1.7f, 0.18f), Palette.Bark)
        .Box(new(0, 0.3f, 0), new(0.14f, 1.6f, 0.14f), Palette.Bark)
        .Box(new(0, 0.9f, 0), new(FenceLength, 0.14f, 0.07f), Palette.Plank)
        .Box(new(0, 0.45f, 0), new(FenceLength, 0.14f, 0.07f), Palette.Plank), new Vector2(FenceLength, 0.6f));

    public static Prop Barrels { get; } = MakeBarrels();

    public static Prop Haystack { get; } = new("Haystack", StaticUnitType.Medium, new Shape(43)
        .Column(new(0, -0.3f, 0), 1.5f, 1.25f, 1.1f, 8, Palette.Straw)
        .Column(new(0, 1.2f, 0), 1.2f, 1.2f, 0.1f, 8, Palette.Straw.Shaded(1.06f))
        .Grounded(1), new Vector2(2));

    public static Prop Boat { get; } = MakeBoat();

    private static Prop MakeWell()
    {
        // The water's surface is at 0.7, below the ring of stones, whose tops lie between 0.95 and
        // 1.
        var shape = new Shape(44).Column(new(0, -0.3f, 0), 0.45f, 2.1f, 2.1f, 10, Palette.Stone.Shaded(1.1f))
            .Column(default, 0.7f, 1.05f, 1.05f, 10, Color.FromHex(0x3F87A8))
            .Beam(new(-1.2f, 1.9f, 0), new(1.2f, 1.9f, 0), 0.14f, Palette.Plank);
        // Ten stones 0.8 wide go round a circle of about 6.9, so neighbours overlap and leave no
        // gaps. Each draws its own height and shade.
        shape.Around(10, _ => shape.Box(new(0, 0.5f, 1.1f), new(0.8f, shape.Between(0.9f, 1), 0.3f),
            Palette.Stone.Shaded(shape.Between(0.88f, 1.05f))));
        shape.Around(2, _ => shape.Box(new(1.15f, 1.9f, 0), new(0.18f, 2.4f, 0.18f), Palette.Timber));
        Buildings.Roof(shape, ridge: 3.2f, length: 3, run: 0.6f, rise: 0.42f, Palette.RedTile);
        return new Prop("Well", StaticUnitType.Large, shape, new Vector2(2.8f));
    }

    /// <summary>
    /// Both stalls pass the same number to Shape, and differ in name, stripe and goods.
    /// </summary>
    private static Prop Stall(string name, Color stripe, Color goods)
    {
        var shape = new Shape(45).Box(new(0, 0.4f, 0.3f), new(3, 1, 1.1f), Palette.Plank).Grounded(0.8f);
        // The post tops follow the awning: 0.27 is about the tangent of its 15 degree tilt. The
        // back posts end at 2.74 and the front ones at 2.26, just under the cloth.
        foreach (var (x, z) in ((float, float)[])[(-1.5f, -0.9f), (1.5f, -0.9f), (-1.5f, 0.9f), (1.5f, 0.9f)])
            shape.Beam(new(x, -0.2f, z), new(x, 2.5f - (z * 0.27f), z), 0.12f, Palette.Timber);
        for (int i = -3; i <= 3; i++)
        {
            // The lambda reads the loop's own i, so it must run before At returns. A negative odd
            // i gives -1 for i % 2, which is why the test is against 0.
            shape.At(new(i * 0.5f, 2.55f, 0), new(15, 0, 0), () => shape.Box(default, new(0.5f, 0.06f, 2.6f), i % 2 == 0 ? Palette.Plaster : stripe));
            shape.Blob(new(i * 0.38f, 1.02f, shape.Between(0.1f, 0.6f)), new Vector3(0.19f), i % 3 == 0 ? Palette.Leaf : goods);
        }
        return new Prop(name, StaticUnitType.Medium, shape, new Vector2(3.2f, 2));
    }

    private static Prop MakeBarrels()
    {
        var shape = new Shape(46).Box(new(0.75f, 0.35f, 0), new Vector3(0.85f), Palette.Plank);
        foreach (var foot in (Vector3[])[new(-0.25f, 0, 0.2f), new(-0.85f, 0, -0.4f)])
        {
            // Two mirrored cones make the belly, widening from 0.33 to 0.42 at half height and
            // narrowing again. The hoop there has a radius of 0.43, so it stands just proud of the
            // wood.
            shape.Column(foot, 0.5f, 0.33f, 0.42f, 8, Palette.Bark).Column(foot with { Y = 0.5f }, 0.5f, 0.42f, 0.33f, 8, Palette.Bark)
                .Column(foot with { Y = 0.46f }, 0.08f, 0.43f, 0.43f, 8, Palette.Iron);
        }
        return new Prop("Barrels", StaticUnitType.Defaul, shape.Grounded(0.6f), new Vector2(2, 1));
    }

    private static Prop MakeBoat()
    {
        var shape = new Shape(47).Box(new(0, 0.1f, 0), new(1.7f, 0.7f, 3.6f), Palette.Bark)
            .Box(new(0, 0.42f, 0), new(1.4f, 0.1f, 3.3f), Palette.Plank)
            .Beam(new(0, 0.4f, 0.6f), new(0, 5.4f, 0.6f), 0.12f, Palette.Timber)
            .Gable(new(0, 1.2f, 0.5f), new(0.05f, 4, 3.4f), Color.FromHex(0xFBF6E9));
        // A square turned by 45 degrees makes the bow. Half its diagonal is 0.85, which matches
        // half the hull's width and carries the point out to z = 2.65.
        shape.At(new(0, 0.1f, 1.8f), new(0, 45, 0), () => shape.Box(default, new(1.2f, 0.7f, 1.2f), Palette.Bark));
        return new Prop("Boat", StaticUnitType.Large, shape);
    }
}
