/*
 * Assembles houses, a tower and a windmill from boxes, columns and beams, and keeps the finished
 * props in static properties. House derives its heights from the storey count, then calls Wall for
 * each side and storey and Roof for the top. Wall in turn places a Window in its outer bays.
 * Window and Roof work in whatever frame the caller has set on the shape, so they can be used for
 * other models too. The tower and the windmill are stacks of columns whose feet are written out by
 * hand, so a change to one height means moving what stands above it.
 */
namespace SampleContent;

/// <summary>The houses and landmarks. Each faces its own +z.</summary>
internal static class Buildings
{
    private const float Storey = 2.9f;
    private const float Plinth = 0.5f;

    public static Prop Cottage { get; } = House("Cottage", width: 7, depth: 5.5f, storeys: 1, Palette.RedTile, Palette.Plaster);

    public static Prop Farmhouse { get; } = House("Farmhouse", width: 9, depth: 6, storeys: 1, Palette.Straw, Color.FromHex(0xF6EFE2));

    public static Prop Townhouse { get; } = House("Townhouse", width: 6.5f, depth: 6, storeys: 2, Palette.BlueSlate, Color.FromHex(0xF0D9A8));

    public static Prop Inn { get; } = House("Inn", width: 11, depth: 7, storeys: 2, Palette.RedTile.Shaded(0.88f), Palette.Plaster);

    public static Prop Tower { get; } = MakeTower();

    public static Prop Windmill { get; } = MakeWindmill();

    private static Prop House(string name, float width, float depth, int storeys, Color roof, Color wall)
    {
        // Farmhouse gets 90 and Townhouse 65; two houses of equal width would get the same number.
        var shape = new Shape((int)(width * 10));
        // A one-storey house has its eaves at 0.5 + 2.9 = 3.4, and one of two storeys at 6.3. The
        // rise is 0.48 of the depth over a run of half the depth, so the houses share one pitch of
        // about 44 degrees.
        float eaves = Plinth + (storeys * Storey), rise = depth * 0.48f;
        // The plinth reaches from -1.5 up to 0.5, so its lower part stays buried where the ground
        // dips beneath the house.
        shape.Box(new(0, Plinth - 1, 0), new(width + 0.3f, 2, depth + 0.3f), Palette.Stone)
            .Box(new(0, (Plinth + eaves) / 2, 0), new(width, eaves - Plinth, depth), wall)
            .Gable(new(0, eaves, 0), new(width, rise, depth), wall);
        shape.Around(4, side =>
        {
            // Even sides are the front and back: they are as long as the house is wide and stand
            // half its depth out. Odd sides swap the two, so a 7 by 5.5 cottage has end walls 5.5
            // long at 3.5 from the middle.
            var (length, reach) = side % 2 == 0 ? (width, depth / 2) : (depth, width / 2);
            for (int storey = 0; storey < storeys; storey++)
                shape.At(new(0, Plinth + (storey * Storey), reach), default, () => Wall(shape, length, roof, hasDoor: side == 0 && storey == 0));
            // The gables stand above the odd sides, and this post runs up the middle of each.
            if (side % 2 == 1)
                shape.Box(new(0, eaves + (rise / 2), reach), new(0.2f, rise - 0.2f, 0.14f), Palette.Timber);
        });
        Roof(shape, eaves + rise, width + 1.1f, depth / 2, rise, roof);
        // The stack starts 1.1 below the ridge. At z = -0.9 the slope has dropped by 0.86, so the
        // middle of its foot is inside the roof.
        shape.Box(new(width * 0.28f, eaves + rise, -0.9f), new(0.8f, 2.2f, 0.8f), Palette.Stone)
            .Box(new(width * 0.28f, eaves + rise + 1.15f, -0.9f), new(1, 0.2f, 1), Palette.Stone.Shaded(0.8f));
        return new Prop(name, StaticUnitType.NoCulling, shape.Grounded(2), new Vector2(width + 0.3f, depth + 0.3f));
    }

    /// <summary>One storey of timber framing, in a frame at the middle of its foot with +z outwards.</summary>
    private static void Wall(Shape shape, float length, Color accent, bool hasDoor)
    {
        const int Bays = 3;
        shape.Box(new(0, Storey - 0.1f, 0), new(length + 0.2f, 0.22f, 0.18f), Palette.Timber);
        // Three bays need four posts. Without the cast, the integer division would put the first
        // three posts at the same end.
        for (int post = 0; post <= Bays; post++)
            shape.Box(new((((float)post / Bays) - 0.5f) * length, Storey / 2, 0), new(0.22f, Storey, 0.16f), Palette.Timber);
        // The outer bays get windows. The middle one gets the door with its step, or else a
        // diagonal brace.
        for (int bay = -1; bay <= 1; bay++)
        {
            float x = bay * length / Bays, half = length / Bays / 2;
            if (bay != 0)
                shape.At(new(x, 1.55f, 0), default, () => Window(shape, accent));
            else if (hasDoor)
                shape.Box(new(0, 1.1f, 0), new(1.4f, 2.2f, 0.14f), Palette.Timber).Box(new(0, 1.02f, 0), new(1.1f, 2.04f, 0.2f), accent.Shaded(0.8f))
                    .Box(new(0, -0.35f, 0.45f), new(1.8f, 0.4f, 0.8f), Palette.Stone);
            else
                shape.Beam(new(-half, 0.1f, 0), new(half, Storey - 0.2f, 0), 0.15f, Palette.Timber);
        }
    }

    /// <summary>
    /// The parts share a centre and differ in depth: the frame's face is at 0.06, the glass at 0.08
    /// and the bars at 0.1. Equal depths would make their faces coincide and flicker.
    /// </summary>
    public static void Window(Shape shape, Color accent) => shape
        .Box(default, new(1.0f, 1.1f, 0.12f), Palette.Timber)
        .Box(default, new(0.8f, 0.9f, 0.16f), Palette.Glass)
        .Box(default, new(0.07f, 0.9f, 0.2f), Palette.Plaster)
        .Box(default, new(0.8f, 0.07f, 0.2f), Palette.Plaster)
        .Box(new(0, -0.62f, 0.1f), new(1.15f, 0.18f, 0.3f), accent.Shaded(0.85f));

    /// <summary>Two slopes of overlapping courses that hang from a ridge along x.</summary>
    public static void Roof(Shape shape, float ridge, float length, float run, float rise, Color color)
    {
        const int Courses = 5;
        // The slope is lengthened by 0.7 to overhang the eaves. For the cottage that is (3.81 +
        // 0.7) / 5, or 0.9 for each course.
        float course = (float.Hypot(run, rise) + 0.7f) / Courses, pitch = float.RadiansToDegrees(MathF.Atan2(rise, run));
        shape.Around(2, _ => shape.At(new(0, ridge + 0.12f, 0), new(pitch, 0, 0), () =>
        {
            for (int i = 0; i < Courses; i++)
            {
                var shade = color.Shaded(i % 2 == 0 ? 1 : 0.93f);
                // Each course lies 6 degrees flatter than the slope and is 0.1 longer than its
                // share, so its lower edge laps over the course below.
                shape.At(new(0, 0, (i + 0.5f) * course), new(-6, 0, 0), () => shape.Box(default, new(length, 0.16f, course + 0.1f), shade));
            }
        }));
        shape.Box(new(0, ridge + 0.16f, 0), new(length + 0.1f, 0.24f, 0.34f), color.Shaded(0.78f));
    }

    private static Prop MakeTower()
    {
        // Each column starts where the last one ends: 1.5, 10.5, 11.3 and 13.9. The mast starts at
        // 19, inside the cone that ends at 19.4.
        var shape = new Shape(31).Column(new(0, -1.5f, 0), 3, 3.3f, 3.1f, 8, Palette.Stone.Shaded(0.9f))
            .Column(new(0, 1.5f, 0), 9, 2.9f, 2.6f, 8, Color.FromHex(0xCFC8B8))
            .Column(new(0, 10.5f, 0), 0.8f, 2.7f, 3.3f, 8, Palette.Timber)
            .Column(new(0, 11.3f, 0), 2.6f, 3.1f, 3.1f, 8, Palette.Plaster)
            .Column(new(0, 13.9f, 0), 5.5f, 4, 0, 8, Palette.BlueSlate)
            .Beam(new(0, 19, 0), new(0, 21.6f, 0), 0.1f, Palette.Iron)
            .Box(new(0.8f, 21.1f, 0), new(1.6f, 0.8f, 0.05f), Palette.RedTile)
            .Box(new(0, 1.2f, 2.85f), new(1.3f, 2.4f, 0.4f), Palette.Timber);
        // 2.87 is about 3.1 × cos 22.5°, the distance from the axis to the middle of a flat on an
        // eight-sided column of radius 3.1.
        shape.Around(8, _ => shape.At(new(0, 12.7f, 2.87f), default, () => Window(shape, Palette.BlueSlate)));
        // The slits alternate between heights of 5 and 7.5 from one side to the next.
        shape.Around(4, i => shape.Box(new(0, 5 + (i % 2 * 2.5f), 2.5f), new(0.45f, 1.3f, 0.3f), Palette.Iron));
        return new Prop("Tower", StaticUnitType.PreLoadAndNoCulling, shape.Grounded(3), new Vector2(6));
    }

    private static Prop MakeWindmill()
    {
        var shape = new Shape(32).Column(new(0, -2, 0), 3.5f, 3.8f, 3.6f, 8, Palette.Stone)
            .Column(new(0, 1.5f, 0), 8.5f, 3.4f, 2.3f, 8, Palette.Plaster)
            .Column(new(0, 10, 0), 3, 3, 0, 8, Palette.RedTile)
            .Beam(new(0, 9.4f, 0), new(0, 9.4f, 3.9f), 0.5f, Palette.Timber)
            .Box(new(0, 1.2f, 3.25f), new(1.3f, 2.4f, 0.5f), Palette.Timber);
        for (int sail = 0; sail < 4; sail++)
        {
            // The frame sits on the axle at its outer end, and each spar runs from there out to
            // 7.4. With the turn of 25 degrees, the tip of the lowest sail is about 2.7 above y =
            // 0.
            shape.At(new(0, 9.4f, 3.6f), new(0, 0, 25 + (sail * 90)), () => shape
                .Box(new(0, 3.7f, 0), new(0.22f, 7.4f, 0.22f), Palette.Timber)
                .Box(new(0.85f, 4.5f, 0), new(1.5f, 5.4f, 0.08f), Color.FromHex(0xFBF6E9)));
        }
        return new Prop("Windmill", StaticUnitType.NoCulling, shape.Grounded(3), new Vector2(7));
    }
}
