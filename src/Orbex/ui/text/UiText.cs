namespace Orbex;

/// <summary>Lines of text, wrapped to the object's rectangle and drawn sharp at whatever size that has on the display.</summary>
public sealed class UiText : Widget
{
    public UiText() => CatchesPointer = false;

    [field: Stored] public string Text { get; set => field = value ?? ""; } = "";

    /// <summary>The height of the font's em, in canvas units.</summary>
    [field: Stored] public float FontSize { get; set; } = 20;

    /// <summary>When above 0, a text that does not fit its rectangle shrinks until it does, down to this size.</summary>
    [field: Stored] public float SmallestFontSize { get; set; }

    [field: Stored] public bool Bold { get; set; }

    /// <summary>Where the text lies in its rectangle: (0, 0) is lower left, (1, 1) upper right.</summary>
    [field: Stored] public Vector2 Alignment { get; set; } = new(0.5f);

    /// <summary>Whether lines break at the rectangle's width, besides at line feeds.</summary>
    [field: Stored] public bool Wraps { get; set; } = true;

    /// <summary>The colour of a shadow just below the text, which keeps it readable on a picture.</summary>
    [field: Stored] public Color ShadowColor { get; set; }
}
