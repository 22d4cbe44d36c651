namespace Orbex;

/// <summary>Draws the canvases: gathers their widgets' quads in order, one batch for each run that shares a texture.</summary>
internal sealed class UiPainter
{
    /// <summary>Font sizes are rounded to this fraction of a pixel, so that dragging the window's edge does not flood the atlas.</summary>
    private const float EmStep = 0.25f;

    private static readonly List<(Widget Widget, UiPlacement Placement)> s_widgets = [];
    private static UiPainter? s_painter;

    private readonly List<UiBatch> _batches = [];
    private readonly Material _material = new(ShaderLibrary.Find("Orbex/UI")!);
    private GlyphAtlas _atlas = new(GlyphAtlas.FirstSide);
    private int _used;

    public static void DrawCanvases()
    {
        if (Graphics.Backend is null)
            return;
        Canvas.CollectWidgets(s_widgets);
        if (s_widgets.Count > 0)
            Engine.Guard(static () => (s_painter ??= new UiPainter()).Draw());
    }

    /// <summary>Lays the canvases out and draws their glyphs into the atlas, without a backend: what the next frame that draws then finds done.</summary>
    public static void PrepareCanvases()
    {
        Canvas.CollectWidgets(s_widgets);
        if (s_widgets.Count > 0)
            Engine.Guard(static () => (s_painter ??= new UiPainter()).Gather());
    }

    /// <summary>Adds a quad in pixels that shows a window of a texture, with one colour at its top and one at its bottom.</summary>
    public void Add(Texture texture, Rect area, Rect window, Color top, Color bottom, UiEdge edge = default)
    {
        if (!(area.Width > 0 && area.Height > 0))
            return;
        if (_used == 0 || _batches[_used - 1].Texture != texture)
        {
            if (_used == _batches.Count)
                _batches.Add(new UiBatch());
            _batches[_used++].Begin(texture);
        }
        _batches[_used - 1].Add(area, window, top, bottom, edge);
    }

    /// <summary>Adds a glyph with its origin at <paramref name="pen"/>, one texel to a pixel.</summary>
    public void Add(Glyph glyph, Vector2 pen, float em, Color color)
    {
        if (glyph.Face is null || em is not (>= 1 and <= GlyphAtlas.LargestSide / 2))
            return;
        float x = MathF.Floor(pen.X);
        var (window, area) = _atlas.PictureOf(glyph.Face, glyph.Index, MathF.Round(em / EmStep) * EmStep, (int)((pen.X - x) * GlyphAtlas.Phases));
        Add(_atlas.Texture, area with { X = x + area.X, Y = MathF.Round(pen.Y) + area.Y }, window, color, color);
    }

    private void Draw()
    {
        Gather();
        // A full atlas is mostly glyphs no longer shown, so it starts afresh; it grows only when one frame's text does not fit.
        for (int side = _atlas.Texture.Width; _atlas.IsFull && side <= GlyphAtlas.LargestSide; side *= 2)
        {
            _atlas.Texture.DestroyNow();
            _atlas = new GlyphAtlas(side);
            Gather();
        }
        for (int i = 0; i < _used; i++)
            _batches[i].Draw(_material);
    }

    private void Gather()
    {
        _used = 0;
        foreach (var (widget, placement) in s_widgets)
            widget.Paint(this, placement);
    }

    [StaticReset]
    private static void Reset()
    {
        s_widgets.Clear();
        s_painter = null;
    }
}
