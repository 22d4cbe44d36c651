namespace Orbex;

/// <summary>Lines of text, wrapped to the object's rectangle and drawn sharp at whatever size that has on the display.</summary>
public sealed class UiText : Widget
{
    private const float ShrinkStep = 0.95f;
    private const float ShadowDropEms = 0.07f;

    private readonly TextLayout _layout = new();
    private (string Text, bool Bold, bool Wraps, float Largest, float Smallest, Vector2 Room) _fitted;
    private float _fittedSize;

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

    /// <summary>The text as it is broken into lines on its canvas now.</summary>
    public IReadOnlyList<string> GetLines()
    {
        if (UiPlacement.Of(GameObject) is not { } placement)
            return [];
        Arrange(placement);
        return [.. _layout.Lines.Select(line => string.Concat(_layout.Letters[line.Start..line.End].Select(letter => letter.Character)))];
    }

    internal override void Paint(UiPainter painter, UiPlacement placement)
    {
        float em = Arrange(placement) * placement.Scale.Y;
        if (ShadowColor.A > 0)
        {
            var lowered = placement.Area with { Y = placement.Area.Y - MathF.Max(MathF.Round(em * ShadowDropEms), 1) };
            PaintLines(painter, lowered, em, ShadowColor with { A = ShadowColor.A * Color.A });
        }
        PaintLines(painter, placement.Area, em, Color);
    }

    /// <summary>Returns the font size at which the text was arranged.</summary>
    private float Arrange(UiPlacement placement)
    {
        var room = Vector2.Round(placement.Area.Size / placement.Scale.Y);
        var wanted = (Text, Bold, Wraps, FontSize, SmallestFontSize, room);
        if (_fitted == wanted)
            return _fittedSize;
        _fitted = wanted;
        for (_fittedSize = FontSize; ; _fittedSize = MathF.Max(_fittedSize * ShrinkStep, SmallestFontSize))
        {
            _layout.Arrange(Text, Bold, Wraps ? room.X / _fittedSize : float.PositiveInfinity);
            bool fits = _layout.Width * _fittedSize <= room.X && _layout.Height * _fittedSize <= room.Y;
            if (fits || !(SmallestFontSize > 0 && _fittedSize > SmallestFontSize))
                return _fittedSize;
        }
    }

    private void PaintLines(UiPainter painter, Rect area, float em, Color color)
    {
        float top = area.Y + ((area.Height - (_layout.Height * em)) * Alignment.Y) + (_layout.Height * em);
        foreach (var (start, end, width) in _layout.Lines)
        {
            float left = area.X + ((area.Width - (width * em)) * Alignment.X);
            for (int i = start; i < end; i++)
                painter.Add(_layout.Letters[i].Glyph, new Vector2(left + (_layout.Letters[i].X * em), top - (TextLayout.Ascent * em)), em, color);
            top -= TextLayout.LineHeight * em;
        }
    }
}
