/*
 * Builds the bridge model once, in a static initialiser, and answers height queries from the curve
 * that shaped it. Deck gives the arch in the bridge's own frame, MakeModel lays boards, rails and
 * braces along it, and DeckAt shifts a world x into that frame. A change to Arch or HalfLength
 * therefore moves the drawn deck and the reported height together.
 */
namespace SampleContent;

/// <summary>The arched timber bridge that carries the east road over the gully. It runs along x.</summary>
internal static class Bridge
{
    public const float HalfLength = 13;
    public const float HalfWidth = 2.5f;
    public const float OpeningHalfWidth = 5.5f;
    public const float Thickness = 0.6f;

    private const float Arch = 1.3f;

    public static Vector3 Position { get; } = new(62, Landscape.VillageLevel, 0);

    public static Vector2 Ground => new(Position.X, Position.Z);

    public static Prop Prop { get; } = new("Bridge", StaticUnitType.NoCulling, MakeModel());

    /// <summary>The height of the deck at a world x.</summary>
    public static float DeckAt(float x) => Position.Y + Deck(x - Position.X).Y;

    /// <summary>
    /// A parabola over the span: the middle is at 0.1 + 1.3 = 1.4 and the ends, at x = ±13, are at
    /// 0.1. Nothing clamps x, so beyond the ends the height keeps falling.
    /// </summary>
    private static Vector3 Deck(float x) => new(x, 0.1f + (Arch * (1 - (x * x / (HalfLength * HalfLength)))), 0);

    private static Shape MakeModel()
    {
        const float Board = 0.65f, Bay = HalfLength / 5;
        var shape = new Shape(51);
        // Starts half a board in, so that 40 boards of 0.65 fill the 26 units exactly, from
        // -12.675 to 12.675.
        for (float x = -HalfLength + (Board / 2); x < HalfLength; x += Board)
        {
            // The two samples are one unit apart, so their difference is already the gradient.
            // Near the left end it is about 0.195, which tilts the board by 11 degrees.
            float slope = float.RadiansToDegrees(MathF.Atan(Deck(x + 0.5f).Y - Deck(x - 0.5f).Y));
            var wood = Palette.Plank.Shaded(shape.Between(0.88f, 1.05f));
            shape.At(Deck(x), new(0, 0, slope), () => shape.Box(new(0, -0.08f, 0), new(Board - 0.04f, 0.16f, (HalfWidth * 2) + 0.5f), wood));
        }
        return shape.Around(2, _ =>
        {
            Vector3 Edge(float x, float up) => Deck(x) + new Vector3(0, up, HalfWidth);
            for (int post = -5; post <= 5; post++)
            {
                float x = post * Bay;
                shape.Beam(Edge(x, -0.6f), Edge(x, 1.3f), 0.26f, Palette.Timber);
                // A rail spans from its post to the next, so the eleventh post starts none.
                if (post < 5)
                    shape.Beam(Edge(x, 1.1f), Edge(x + Bay, 1.1f), 0.17f, Palette.RedTile)
                        .Beam(Edge(x, 0.55f), Edge(x + Bay, 0.55f), 0.11f, Palette.RedTile)
                        .Beam(Edge(x, -0.38f), Edge(x + Bay, -0.38f), 0.44f, Palette.Timber);
            }
            // The pier's inner face is at 6.5 - 0.85 = 5.65, just outside OpeningHalfWidth.
            shape.Box(new(2.5f * Bay, -3.7f, 0), new(1.7f, 8.4f, (HalfWidth * 2) + 0.8f), Palette.Stone);
            foreach (float z in (float[])[-HalfWidth, HalfWidth])
                shape.Beam(new(2.3f * Bay, -2.2f, z), new(Bay, 0.9f, z), 0.3f, Palette.Timber);
        });
    }
}
