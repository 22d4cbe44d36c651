/*
 * Shapes a figure's parts from an Outfit. People turns each Shape into a mesh and hangs it on a
 * joint, which the clips then turn, so coordinates count from that joint: arms and legs hang down
 * into negative y, while the body grows up from the hips. Body calls AddHead, which calls
 * AddHeadwear, and all three add to one Shape. The front is +z and the right is +x.
 */
namespace SampleContent;

/// <summary>The solids of a big-headed little person who faces along z. Each part has its joint at its origin.</summary>
internal static class FigureParts
{
    private const float HeadRadius = 0.33f;
    private const int HeadSides = 8;

    private static readonly Color s_boot = Color.FromHex(0x6B4226), s_eye = Color.FromHex(0x2B2230), s_steel = Color.FromHex(0xC3CCD6);
    private static readonly Color s_linen = Color.FromHex(0xFBF6EA), s_gold = Color.FromHex(0xF4C24F);

    /// <summary>From the hips to the top of the hat.</summary>
    public static Shape Body(Outfit outfit)
    {
        var shape = new Shape();
        // The skirt's height is 0.16 - hem, which is 0.5 for a gown and 0.28 without, so its top
        // stays at the belt whatever the hem.
        float hem = outfit.HasGown ? -0.34f : -0.12f;
        shape.Column(new(0, hem, 0), 0.16f - hem, outfit.HasGown ? 0.38f : 0.31f, 0.24f, 6, outfit.Tunic)
            .Column(new(0, 0.16f, 0), 0.08f, 0.255f, 0.255f, 6, outfit.Trim)
            .Column(new(0, 0.24f, 0), 0.32f, 0.245f, 0.21f, 6, outfit.Tunic);
        if (outfit.HasApron)
            shape.At(new(0, 0.16f, 0.225f), new(-14, 0, 0), () => shape.Box(new(0, -0.16f, 0), new(0.27f, 0.34f, 0.03f), s_linen));
        if (outfit.Flies)
            shape.Column(new(0, 0.47f, 0), 0.12f, 0.28f, 0.22f, 6, outfit.Hat).Box(new(0, 0.2f, 0.22f), new(0.11f, 0.11f, 0.04f), s_gold);
        if (outfit.Belonging == Belonging.Pack)
        {
            shape.Box(new(0, 0.3f, -0.36f), new(0.44f, 0.5f, 0.28f), Palette.Plank)
                .Beam(new(-0.3f, 0.62f, -0.44f), new(0.3f, 0.62f, -0.44f), 0.17f, Palette.RedTile);
        }
        return shape.At(new(0, 0.56f, 0), default, () => AddHead(shape, outfit));
    }

    /// <summary>
    /// The arm is the same on both sides; only what it holds differs. None and Pack add nothing
    /// here, since Body draws the pack.
    /// </summary>
    public static Shape Arm(Outfit outfit, Belonging held = Belonging.None)
    {
        var shape = new Shape().Column(new(0, -0.32f, 0), 0.36f, 0.095f, 0.085f, 4, outfit.Tunic.Shaded(0.92f))
            .Box(new(0, -0.38f, 0), new(0.12f), outfit.Skin);
        // The shaft leans forward by 0.3 over a height of 1.6, nearly 11 degrees, and the heads
        // below are tilted by 11 to carry on its line from its upper end.
        if (held is Belonging.Pitchfork or Belonging.Spear)
            shape.Beam(new(0.05f, -0.75f, 0.02f), new(0.12f, 0.85f, 0.32f), 0.045f, Palette.Bark);
        return held switch
        {
            Belonging.Basket => shape.Column(new(0.1f, -0.66f, 0), 0.2f, 0.13f, 0.2f, 6, Palette.Straw)
                .Column(new(0.1f, -0.46f, 0), 0.1f, 0.17f, 0.05f, 5, Palette.RedTile),
            Belonging.Spear => shape.At(new(0.12f, 0.83f, 0.32f), new(11, 0, 0), () => shape.Column(default, 0.32f, 0.075f, 0, 4, s_steel)),
            Belonging.Pitchfork => shape.At(new(0.12f, 0.85f, 0.32f), new(11, 0, 0), () =>
            {
                shape.Box(default, new(0.26f, 0.04f, 0.04f), Palette.Iron);
                for (int tine = -1; tine <= 1; tine++)
                    shape.Column(new(tine * 0.11f, 0, 0), 0.28f, 0.028f, 0, 3, Palette.Iron);
            }),
            _ => shape,
        };
    }

    /// <summary>
    /// The boot's sole is at -0.46 - 0.09 = -0.55, which has to match FigureClips.HipHeight in size
    /// for the figure to stand on the ground.
    /// </summary>
    public static Shape Leg(Outfit outfit) =>
        new Shape().Box(new(0, -0.19f, 0), new(0.15f, 0.38f, 0.16f), outfit.Trousers).Box(new(0, -0.46f, 0.035f), new(0.18f, 0.18f, 0.27f), s_boot);

    public static Shape Cape(Outfit outfit)
    {
        var shape = new Shape();
        // Three overlapping panels: the middle one lies 0.04 further back and is lighter, and the
        // outer two are turned away from it, so that the cape has folds instead of being one flat
        // sheet.
        for (int fold = -1; fold <= 1; fold++)
        {
            var color = outfit.Hat.Shaded(fold == 0 ? 1 : 0.86f);
            shape.At(new(fold * 0.11f, 0, fold == 0 ? -0.04f : 0), new(0, fold * -16, fold * 11), () =>
                shape.Box(new(0, -0.33f, 0), new(0.22f, 0.66f, 0.03f), color).Box(new(0, -0.68f, 0), new(0.225f, 0.05f, 0.04f), s_gold));
        }
        return shape;
    }

    /// <param name="side">1 for the right wing, -1 for the left.</param>
    public static Shape Wing(int side)
    {
        var shape = new Shape();
        // From feather 0 to 4 the length falls from 1.25 to 0.65 and the angle from upright grows
        // from 58 to 118 degrees, which fans them from above the horizontal to below it. The side
        // flips the angle, so the two wings are mirror images.
        for (int feather = 0; feather < 5; feather++)
        {
            float length = 1.25f - (feather * 0.15f);
            var color = s_linen.Shaded(1.1f - (feather * 0.035f));
            shape.At(default, new(0, 0, side * (-58 - (feather * 15))), () =>
                shape.Column(default, length * 0.7f, 0.03f, 0.13f, 3, color).Column(new(0, length * 0.7f, 0), length * 0.3f, 0.13f, 0, 3, color));
        }
        return shape;
    }

    private static void AddHead(Shape shape, Outfit outfit)
    {
        // The distance from the middle to a flat side of the head: 0.33 * cos(22.5°) = 0.305 for
        // eight sides. The eyes lie on the front side; the cheeks, turned by 45 degrees, lie on
        // the sides next to it, as (0.185 + 0.247) * 0.707 is 0.305 too. A change to HeadRadius or
        // HeadSides has to be carried into these numbers.
        const float Front = 0.305f;
        var blush = Color.FromHex(0xF59A8B);
        shape.Column(default, 0.13f, 0.22f, HeadRadius, HeadSides, outfit.Skin)
            .Column(new(0, 0.13f, 0), 0.31f, HeadRadius, HeadRadius, HeadSides, outfit.Skin)
            .Column(new(0, 0.1f, -0.075f), 0.32f, 0.3f, 0.345f, HeadSides, outfit.Hair)
            .Column(new(0, 0.41f, -0.01f), 0.2f, 0.375f, 0.25f, HeadSides, outfit.Hair);
        foreach (int side in (int[])[-1, 1])
        {
            shape.Box(new(side * 0.1f, 0.28f, Front), new(0.055f, 0.1f, 0.02f), s_eye);
            if (!outfit.HasBeard)
                shape.At(new(side * 0.185f, 0.19f, 0.247f), new(0, side * 45, 0), () => shape.Box(default, new(0.09f, 0.05f, 0.015f), blush));
        }
        // Turned by 168 degrees, the column points down and a little forward, with its wide end at
        // the face.
        if (outfit.HasBeard)
            shape.At(new(0, 0.19f, 0.2f), new(168, 0, 0), () => shape.Column(default, 0.38f, 0.21f, 0.04f, 5, outfit.Hair));
        shape.At(new(0, 0.5f, 0), new(-7, 0, 0), () => AddHeadwear(shape, outfit));
    }

    /// <summary>
    /// The origin is 0.5 up the head. Only Braids, StrawHat and Helmet read Outfit.Hat; the others
    /// use the hair, linen or tunic colours. The last arm draws FeatheredCap, and would also draw
    /// any value that has no arm of its own.
    /// </summary>
    private static Shape AddHeadwear(Shape shape, Outfit outfit) => outfit.Headwear switch
    {
        Headwear.Bun => shape.Blob(new(0, 0.18f, -0.14f), new(0.19f), outfit.Hair, roughness: 0),
        Headwear.Braids => shape.Around(2, _ => shape.Beam(new(0.32f, -0.1f, 0), new(0.45f, -0.48f, 0), 0.13f, outfit.Hair)
            .Box(new(0.36f, -0.14f, 0), new(0.16f, 0.08f, 0.18f), outfit.Hat)),
        Headwear.StrawHat => shape.Column(default, 0.08f, 0.62f, 0.32f, 8, outfit.Hat)
            .Column(new(0, 0.08f, 0), 0.17f, 0.31f, 0.24f, 6, outfit.Hat),
        Headwear.Helmet => shape.Column(new(0, -0.08f, 0), 0.18f, 0.42f, 0.34f, 8, s_steel)
            .Column(new(0, 0.1f, 0), 0.2f, 0.34f, 0, 8, s_steel)
            .Gable(new(0, 0.24f, 0), new(0.07f, 0.2f, 0.4f), outfit.Hat),
        Headwear.Toque => shape.Column(default, 0.2f, 0.31f, 0.29f, 6, s_linen)
            .Blob(new(0, 0.3f, 0), new(0.42f, 0.22f, 0.42f), s_linen.Shaded(1.08f), 0.05f),
        Headwear.PointedHat => shape.Column(default, 0.06f, 0.6f, 0.33f, 8, outfit.Tunic)
            .Column(new(0, 0.06f, 0), 0.09f, 0.33f, 0.29f, 6, outfit.Trim)
            .At(new(0, 0.12f, 0), new(-12, 0, 0), () => shape.Column(default, 0.68f, 0.28f, 0, 6, outfit.Tunic)),
        _ => shape.Column(new(0, -0.03f, 0), 0.1f, 0.41f, 0.39f, 8, s_linen)
            .Column(new(0, 0.07f, 0), 0.12f, 0.35f, 0.3f, 8, outfit.Tunic)
            .At(new(0, 0.04f, 0), new(-20, 0, 0), () => shape.Column(default, 0.5f, 0.35f, 0.03f, 8, outfit.Tunic))
            .At(new(0.33f, 0.03f, 0.04f), new(-32, 0, -22), () =>
                shape.Column(default, 0.3f, 0.02f, 0.085f, 4, s_gold).Column(new(0, 0.3f, 0), 0.24f, 0.085f, 0, 4, s_gold)),
    };
}
