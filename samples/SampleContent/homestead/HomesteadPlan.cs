namespace SampleContent;

/// <summary>Where the fixed parts of the player's room and yard stand. Points are measured from the middle of the room.</summary>
internal static class HomesteadPlan
{
    public static Vector3 Origin { get; } = new(-23, Landscape.VillageLevel, -22);

    public static Rect Yard { get; } = new(-7.5f, -9, 21, 12);

    /// <summary>The yard in the world: level ground, kept free of grass and woods.</summary>
    public static Rect Plot { get; } = Yard with { X = Yard.X + Origin.X, Y = Yard.Y + Origin.Z };

    /// <summary>The two runs of fence, from the room round to either side of the gate.</summary>
    public static Vector2[][] Fences { get; } =
    [
        [new(4.5f, 3), new(13.5f, 3), new(13.5f, -3)],
        [new(-4.5f, -3), new(-7.5f, -3), new(-7.5f, -9), new(13.5f, -9), new(13.5f, -6)],
    ];

    public static Placement[] Walls { get; } =
    [
        new(Room.BackWall, new(0, 0, Room.Depth / 2), 180),
        new(Room.SideWall, new(-Room.Width / 2, 0, 0), 90),
        new(Room.SideWall, new(Room.Width / 2, 0, 0), 270),
    ];

    /// <summary>All but the fences, in the world.</summary>
    public static IEnumerable<Placement> Placements => Walls.Concat(
    [
        new(Room.FloorAndRoof, default), new(MakePath(), default), new(MakeGate(), new(13.5f, 0, -4.5f), 90),
        new(Nature.Cherry, new(10, 0, 5), 30), new(Nature.Bush, new(-6.3f, 0, -1.6f)), new(Nature.Birch, new(-8.5f, 0, 2.5f), 70),
        new(Furnishings.Lamp, new(14.6f, 0, -2)), new(Nature.Bush, new(14.9f, 0, -7.6f), 120),
    ]).Select(placement => placement with { Position = Origin + placement.Position });

    public static Vector2 ToWorld(Vector2 point) => point + new Vector2(Origin.X, Origin.Z);

    private static Prop MakeGate()
    {
        var shape = new Shape(63).Box(new(0, 2.9f, 0), new(3.4f, 0.2f, 0.2f), Palette.Timber);
        shape.Around(2, _ => shape.Box(new(1.5f, 1.4f, 0), new(0.28f, 3.2f, 0.28f), Palette.Timber)
            .Beam(new(1.5f, 2.2f, 0), new(0.8f, 2.9f, 0), 0.13f, Palette.Timber));
        Buildings.Roof(shape, ridge: 3.3f, length: 4, run: 0.15f, rise: 0.1f, Palette.RedTile);
        return new Prop("Gate", StaticUnitType.Large, shape.Grounded(1));
    }

    /// <summary>Stepping stones from outside the gate to the room's threshold.</summary>
    private static Prop MakePath()
    {
        var shape = new Shape(64);
        for (float x = 0; x < 17; x += 1.1f)
        {
            float course = -3.9f - (1.5f * Noise.Ramp(-0.5f, 3, x)) + (0.9f * Noise.Ramp(6, 12, x));
            var place = new Vector3(x, -0.06f, course + shape.Between(-0.12f, 0.12f));
            float radius = shape.Between(0.44f, 0.54f);
            shape.At(place, new(0, shape.Between(0, 60), 0), () => shape
                .Column(default, 0.085f, radius + 0.05f, radius, 6, Palette.Stone.Shaded(1.08f)));
        }
        return new Prop("SteppingStones", StaticUnitType.NoCulling, shape);
    }
}
