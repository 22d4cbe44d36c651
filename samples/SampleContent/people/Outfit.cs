/*
 * Holds the choices and colours from which FigureParts shapes a figure and People decides on its
 * parts; it has no logic of its own.
 */
namespace SampleContent;

internal enum Headwear
{
    Bun,
    Braids,
    StrawHat,
    Helmet,
    Toque,
    PointedHat,
    FeatheredCap,
}

internal enum Belonging
{
    /// <summary>
    /// Comes first, so that an Outfit that sets no Belonging carries nothing.
    /// </summary>
    None,
    Basket,
    Pitchfork,
    Spear,
    Pack,
}

/// <summary>What tells one figure from another.</summary>
internal sealed record Outfit(Color Tunic, Color Trim, Color Hair, Headwear Headwear, Color Hat = default)
{
    public Color Skin { get; init; } = Color.FromHex(0xFFD2AE);

    public Color Trousers { get; init; } = Color.FromHex(0x5B4A42);

    public Belonging Belonging { get; init; }

    public bool HasGown { get; init; }

    public bool HasApron { get; init; }

    public bool HasBeard { get; init; }

    /// <summary>A cape, and wings that unfold in flight.</summary>
    public bool Flies { get; init; }
}
