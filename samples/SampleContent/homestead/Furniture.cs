/*
 * Builds each piece of furniture as a Shape by chaining simple solids, and leaves the conversion
 * to a mesh to the caller. Each builder has its own fixed seed, so a piece comes out the same
 * every time; adding or reordering solids changes the random shades of those that follow. Pairs of
 * parts are often made with Around(2), which is a half turn about y and not a mirror image.
 */
namespace SampleContent;

/// <summary>The models that the player moves. Those for floors stand on their origin; those for walls hang from it and face +z.</summary>
internal static class Furniture
{
    private static readonly Color s_oak = Color.FromHex(0x8F5F3A), s_linen = Color.FromHex(0xFBF6E9), s_mustard = Color.FromHex(0xE3A83B);
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below s_linen, or the
    /// second bloom would get a default colour.
    /// </summary>
    private static readonly Color[] s_blooms = [Color.FromHex(0xF4AFC4), s_linen, Color.FromHex(0xF7C531)];

    public static Shape Table()
    {
        // The cloth is 0.01 higher and 0.015 wider on each side than the table top, so their faces
        // don't coincide.
        var shape = Legs(new Shape(71), 0.72f, 0.38f, 0.8f).Box(new(0, 0.84f, 0), new(1.8f, 0.1f, 1.05f), s_oak)
            .Box(new(0, 0.85f, 0), new(0.6f, 0.1f, 1.08f), s_linen)
            .Column(new(0, 0.9f, 0), 0.3f, 0.13f, 0.07f, 6, Palette.BlueSlate);
        return shape.Around(3, i => shape.Blob(new(0.1f, 1.3f, 0), new Vector3(0.11f), s_blooms[i]));
    }

    public static Shape Armchair()
    {
        var shape = Legs(new Shape(72), 0.4f, 0.35f, 0.2f).Box(new(0, 0.33f, 0), new(0.9f, 0.3f, 0.9f), s_mustard.Shaded(0.9f))
            .Box(new(0, 0.54f, 0.08f), new(0.7f, 0.14f, 0.76f), s_linen)
            .Box(new(0, 0.8f, -0.38f), new(0.96f, 0.95f, 0.22f), s_mustard);
        return shape.Around(2, _ => shape.Box(new(0.46f, 0.5f, 0), new(0.2f, 0.56f, 0.94f), s_mustard));
    }

    /// <summary>
    /// The head is at -z. The blanket is wider and higher than the mattress and stops at z -0.39,
    /// which leaves the pillow's end bare.
    /// </summary>
    public static Shape Bed() => Legs(new Shape(73), 0.65f, 1.1f, 0.3f)
        .Box(new(0, 0.32f, 0), new(1.45f, 0.2f, 2.3f), s_oak)
        .Box(new(0, 0.72f, -1.15f), new(1.5f, 1, 0.1f), s_oak)
        .Box(new(0, 0.5f, 1.15f), new(1.5f, 0.55f, 0.1f), s_oak)
        .Box(new(0, 0.52f, 0), new(1.32f, 0.22f, 2.2f), s_linen)
        .Box(new(0, 0.54f, 0.35f), new(1.4f, 0.26f, 1.48f), Palette.BlueSlate)
        .Box(new(0, 0.7f, -0.8f), new(0.85f, 0.15f, 0.45f), s_linen.Shaded(1.05f));

    public static Shape Bookcase()
    {
        Color[] covers = [Palette.BlueSlate, s_mustard, s_linen, Color.FromHex(0x8C5A8E)];
        var shape = new Shape(74).Box(new(0, 1.05f, -0.2f), new(1.4f, 2.1f, 0.05f), Palette.Timber);
        shape.Around(2, _ => shape.Box(new(0.72f, 1.08f, 0), new(0.08f, 2.16f, 0.5f), s_oak));
        for (int shelf = 0; shelf <= 4; shelf++)
        {
            float level = 0.1f + (shelf * 0.5f);
            shape.Box(new(0, level, 0), new(1.4f, 0.07f, 0.48f), s_oak);
            // Shelf 4 is only the top board. The others hold 7, 6, 5 and 7 books.
            for (int book = 0; shelf < 4 && book < 7 - (shelf % 3); book++)
            {
                var size = new Vector3(0.15f, shape.Between(0.3f, 0.42f), 0.3f);
                // Even shelves fill from +x and odd ones from -x, in steps of 0.17, so the gaps
                // fall at alternate ends.
                float x = (shelf % 2 == 0 ? 1 : -1) * (0.57f - (book * 0.17f));
                shape.Box(new(x, level + (size.Y / 2), 0), size, covers[(book + shelf) % covers.Length]);
            }
        }
        return shape;
    }

    public static Shape Painting()
    {
        var shape = new Shape(75).Box(new(0, 0, 0.04f), new(1.5f, 1.05f, 0.08f), s_mustard)
            .Box(new(0, 0, 0.05f), new(1.3f, 0.85f, 0.08f), Palette.Glass)
            .Box(new(0, -0.31f, 0.08f), new(1.3f, 0.23f, 0.08f), Palette.Leaf)
            .Blob(new(0.42f, 0.24f, 0.09f), new(0.1f, 0.1f, 0.02f), s_linen, roughness: 0);
        // A gable's ridge runs along x; the quarter turn points it out of the wall, so the
        // triangular end shows as a peak. The feet, at y -0.2, are hidden behind the green strip,
        // which reaches -0.195 and stands further out.
        return shape.At(new(0, -0.2f, 0.09f), new(0, 90, 0), () => shape
            .Gable(new(0, 0, -0.22f), new(0.02f, 0.52f, 0.8f), Palette.BlueSlate)
            .Gable(new(0, 0, 0.25f), new(0.04f, 0.32f, 0.7f), Palette.BlueSlate.Shaded(0.8f)));
    }

    public static Shape Clock()
    {
        var shape = new Shape(76).Box(new(0, 0.11f, 0.12f), new(0.04f, 0.24f, 0.02f), Palette.Iron)
            .Beam(new(0, 0, 0.12f), new(0.16f, -0.08f, 0.12f), 0.04f, Palette.Iron);
        // Columns grow along y, so they are tipped to face +z. The dial stands 0.01 proud of the
        // case, and the hands at 0.12 clear both.
        return shape.At(default, new(90, 0, 0), () => shape
            .Column(default, 0.09f, 0.42f, 0.42f, 12, s_oak)
            .Column(default, 0.1f, 0.33f, 0.33f, 12, s_linen));
    }

    public static Shape Bench()
    {
        var shape = Legs(new Shape(77), 0.9f, 0.22f, 0.48f);
        // One counter places three things: seat slats along z, back rails along y and posts along
        // x.
        for (int slat = -1; slat <= 1; slat++)
        {
            shape.Box(new(0, 0.5f, slat * 0.2f), new(2.1f, 0.06f, 0.17f), s_linen)
                .Box(new(0, 0.9f + (slat * 0.18f), -0.3f), new(2.1f, 0.13f, 0.05f), s_linen)
                .Box(new(slat * 0.9f, 0.8f, -0.35f), new(0.09f, 0.7f, 0.07f), s_oak);
        }
        return shape;
    }

    public static Shape Planter()
    {
        var shape = new Shape(78).Box(new(0, 0.2f, 0), new(1.8f, 0.4f, 0.7f), s_oak).Box(new(0, 0.4f, 0), new(1.9f, 0.07f, 0.8f), Palette.Plank);
        for (int i = 0; i < 4; i++)
        {
            // At runs the action at once, so it sees the current i. Around works inside that
            // frame, which makes the blooms circle their own bush.
            shape.At(new((i - 1.5f) * 0.42f, 0.55f, 0), new(0, i * 50, 0), () => shape
                .Blob(default, new(0.32f, 0.26f, 0.32f), Palette.Leaf.Shaded(0.85f))
                .Around(3, bloom => shape.Blob(new(0.17f, 0.22f, 0), new Vector3(0.1f), s_blooms[(i + bloom) % s_blooms.Length])));
        }
        return shape;
    }

    /// <summary>
    /// The water is a thin disc on the bowl's flat top, with radius 0.53 inside a rim of 0.65.
    /// </summary>
    public static Shape BirdBath() => new Shape(79).Column(default, 0.15f, 0.45f, 0.38f, 8, Palette.Stone)
        .Column(default, 0.8f, 0.2f, 0.13f, 8, Palette.Stone)
        .Column(new(0, 0.8f, 0), 0.25f, 0.2f, 0.65f, 8, Palette.Stone.Shaded(1.15f))
        .Column(new(0, 1.05f, 0), 0.01f, 0.53f, 0.53f, 8, Color.FromHex(0x5FA9CC));

    /// <summary>
    /// Takes half the spacing on x and z. The half turn makes the other two legs from the pair at
    /// +x, and feet rest at y 0.
    /// </summary>
    private static Shape Legs(Shape shape, float x, float z, float height) => shape.Around(2, _ => shape
        .Box(new(x, height / 2, z), new(0.11f, height, 0.11f), s_oak.Shaded(0.85f))
        .Box(new(x, height / 2, -z), new(0.11f, height, 0.11f), s_oak.Shaded(0.85f)));
}
