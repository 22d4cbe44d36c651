/*
 * Models a room from simple solids and offers it as three ready props. Wall draws what both kinds
 * of wall share, and MakeBackWall and MakeSideWall add to the shape it returns. The props are
 * built once, by static initialisers that run from top to bottom, so the colours, Hearth and
 * Window have to stay declared above the props that read them. The back wall's gable, the roof and
 * the front truss meet because they use the same Height, Rise and Width.
 */
namespace SampleContent;

/// <summary>The homestead's room, open towards -z. Each wall is a prop of its own, so that it blocks only the ground it stands on.</summary>
internal static class Room
{
    public const float Width = 9;
    public const float Depth = 6;
    public const float Height = 3.4f;
    public const float WallThickness = 0.3f;
    public const float FloorLevel = 0.08f;

    private const float Rise = 2.7f;
    private const float Wainscot = 0.9f;

    private static readonly Color s_paper = Color.FromHex(0xF7E9C8), s_stripe = Color.FromHex(0xEBD5A9), s_panel = Color.FromHex(0x7FA8A0);

    /// <summary>Where the hearth stands out from the back wall, in that wall's space.</summary>
    public static Bounds Hearth { get; } = new(new(0, Height / 2, 0.45f), new(1.9f, Height, 0.7f));

    /// <summary>Where the window is, in a side wall's space.</summary>
    public static Bounds Window { get; } = new(new(0, 1.85f, 0), new(1.2f, 1.3f, 0.6f));

    /// <summary>Like the side wall, it runs along x with the room on its +z.</summary>
    public static Prop BackWall { get; } = MakeBackWall();

    public static Prop SideWall { get; } = MakeSideWall();

    public static Prop FloorAndRoof { get; } = MakeFloorAndRoof();

    /// <summary>
    /// The room's side is +z. The plaster slab runs from z -0.15 to 0.11, and the paper stripes
    /// fill the rest up to Face at 0.15, so they stay flush with it if WallThickness changes.
    /// </summary>
    private static Shape Wall(float length)
    {
        const float Face = WallThickness / 2, Stripe = 0.3f;
        var shape = new Shape(61).Box(new(0, Height / 2, -0.02f), new(length, Height, WallThickness - 0.04f), Palette.Plaster)
            .Box(new(0, -0.25f, -0.12f), new(length + 0.3f, 1.5f, WallThickness), Palette.Stone)
            .Box(new(0, Wainscot / 2, Face), new(length, Wainscot, 0.02f), s_panel)
            .Box(new(0, Wainscot, Face), new(length, 0.08f, 0.05f), Palette.Plaster)
            .Box(new(0, Height - 0.1f, 0), new(length + 0.2f, 0.24f, WallThickness + 0.12f), Palette.Timber);
        // Rounding keeps a float error in the division from adding a stripe: 9 / 0.3 gives 30 and
        // 6 / 0.3 gives 20. A length that is no multiple of 0.3 would leave the stripes short of
        // the wall's ends or past them.
        for (int i = 0; i < MathF.Round(length / Stripe); i++)
        {
            float x = ((i + 0.5f) * Stripe) - (length / 2);
            shape.Box(new(x, Height / 2, Face - 0.02f), new(Stripe, Height, 0.04f), i % 2 == 0 ? s_paper : s_stripe);
        }
        foreach (int side in (int[])[-1, 1])
        {
            shape.Box(new(side * length / 6, Height / 2, -Face), new(0.22f, Height, 0.14f), Palette.Timber)
                .Beam(new(side * length / 6, Height - 0.2f, -Face), new(side * length / 2, 0.5f, -Face), 0.15f, Palette.Timber);
        }
        return shape;
    }

    private static Prop MakeSideWall()
    {
        var shape = Wall(Depth);
        shape.Around(2, _ => shape.Box(new(Depth / 2, Height / 2, 0), new(0.42f, Height, 0.42f), Palette.Timber)
            .At(Window.Center with { Z = WallThickness / 2 }, default, () => Buildings.Window(shape, Palette.RedTile)));
        return new Prop("RoomSideWall", StaticUnitType.NoCulling, shape.Grounded(1.2f), new Vector2(Depth, WallThickness + 0.1f));
    }

    private static Prop MakeBackWall()
    {
        var shape = Wall(Width);
        // The gable measures 0.3 by 9 on its own x and z; the quarter turn swaps them so that it
        // spans the wall.
        shape.At(default, new(0, 90, 0), () => shape.Gable(new(0, Height, 0), new(WallThickness, Rise, Width), Palette.Plaster));
        float front = Hearth.Max.Z;
        shape.Box(Hearth.Center with { Y = 0.75f }, Hearth.Size with { Y = 1.5f }, Palette.Stone)
            .Box(new(0, 1.56f, 0.5f), new(2.15f, 0.14f, 0.8f), Palette.Timber)
            .Box(new(0, 4.3f, 0.2f), new(1.25f, 5.6f, 0.9f), Palette.Stone.Shaded(1.08f))
            .Box(new(0, 7.15f, 0.2f), new(1.45f, 0.2f, 1.1f), Palette.Stone.Shaded(0.8f))
            .Box(new(0, 0.58f, front), new(1.2f, 1, 0.02f), Palette.Iron.Shaded(0.6f))
            .Beam(new(-0.42f, 0.18f, front), new(0.42f, 0.18f, front), 0.16f, Palette.Bark);
        foreach (var (x, height) in ((float, float)[])[(-0.24f, 0.42f), (0, 0.68f), (0.24f, 0.5f)])
            shape.Column(new(x, 0.25f, front), height, 0.2f, 0, 5, new Color(2, 0.75f + (height * 0.7f), 0.25f));
        return new Prop("RoomBackWall", StaticUnitType.NoCulling, shape.Grounded(1.2f), new Vector2(Width, WallThickness + 0.1f));
    }

    private static Prop MakeFloorAndRoof()
    {
        const float Board = 0.45f, Front = -Depth / 2;
        var shape = new Shape(62);
        // Twenty boards, from x -4.275 to 4.275. The next would be at 4.725, far enough past the
        // limit of 4.5 that summed float error can't change the count.
        for (float x = (Board - Width) / 2; x < Width / 2; x += Board)
            shape.Box(new(x, FloorLevel - 0.1f, 0), new(Board - 0.02f, 0.2f, Depth), Palette.Plank.Shaded(shape.Between(0.86f, 1)));
        // The timber's top is 0.01 below the planks and shows in the 0.02 gaps between them. The
        // three discs share one base, and each smaller one is 0.004 taller, so that the larger one
        // shows as a ring around it.
        shape.Box(new(0, FloorLevel - 0.11f, -0.1f), new(Width, 0.2f, Depth + 0.3f), Palette.Timber)
            .Column(new(0, FloorLevel, 0.2f), 0.008f, 1.9f, 1.9f, 12, Palette.BlueSlate)
            .Column(new(0, FloorLevel, 0.2f), 0.012f, 1.6f, 1.6f, 12, s_paper)
            .Column(new(0, FloorLevel, 0.2f), 0.016f, 1.4f, 1.4f, 12, Palette.BlueSlate.Shaded(1.2f));
        shape.At(default, new(0, 90, 0), () => Buildings.Roof(shape, Height + Rise, Depth + 1, Width / 2, Rise, Palette.RedTile));
        // The front truss has its tie high up, where it hides nothing of the room.
        shape.Around(2, _ => shape.Beam(new(Width / 2, Height - 0.12f, Front), new(0, Height + Rise - 0.12f, Front), 0.28f, Palette.Timber)
                .Beam(new(-Width / 2, Height - 0.12f, Front), new(0, Height + Rise - 0.12f, Front), 0.28f, Palette.Timber))
            .Box(new(0, Height + (Rise * 0.6f), Front), new(Width * 0.4f, 0.2f, 0.2f), Palette.Timber)
            .Box(new(0, Height + (Rise * 0.8f), Front), new(0.2f, Rise * 0.4f, 0.18f), Palette.Timber);
        return new Prop("RoomFloorAndRoof", StaticUnitType.NoCulling, shape);
    }
}
