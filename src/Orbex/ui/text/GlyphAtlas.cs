using System.Runtime.InteropServices;

namespace Orbex;

/// <summary>A glyph's place in the atlas, and where its picture lies in pixels from the pen.</summary>
internal readonly record struct GlyphPicture(Rect Window, Rect Area);

/// <summary>The texture into which glyphs are drawn when they are first shown at a size, packed in rows.</summary>
internal sealed class GlyphAtlas(int side)
{
    public const int FirstSide = 512;
    public const int LargestSide = 4096;

    /// <summary>Each glyph may be drawn at this many positions within a pixel, which keeps the spacing of small text even.</summary>
    public const int Phases = 3;

    private readonly Dictionary<(FontFace Face, uint Index, float Em, int Phase), GlyphPicture> _pictures = [];
    private int _x, _y, _rowHeight;

    public PixelTexture Texture { get; } = new(side, side) { Name = "Glyphs", Filter = TextureFilter.Nearest };

    /// <summary>Set when a glyph found no room; its picture is empty.</summary>
    public bool IsFull { get; private set; }

    public GlyphPicture PictureOf(FontFace face, uint index, float em, int phase)
    {
        if (!_pictures.TryGetValue((face, index, em, phase), out var picture))
            picture = _pictures[(face, index, em, phase)] = Store(face.Rasterise(index, em, (float)phase / Phases));
        return picture;
    }

    private unsafe GlyphPicture Store(in FreeType.GlyphSlot glyph)
    {
        if (_x + glyph.Width > side)
            (_x, _y, _rowHeight) = (0, _y + _rowHeight, 0);
        IsFull |= glyph.Width > side || _y + glyph.Rows > side;
        if (IsFull || glyph.Width == 0)
            return default;

        var pixels = MemoryMarshal.Cast<byte, uint>(Texture.Edit());
        for (int row = 0; row < glyph.Rows; row++)
        {
            var line = pixels.Slice(((_y + glyph.Rows - 1 - row) * side) + _x, glyph.Width);
            for (int x = 0; x < line.Length; x++)
                line[x] = ((uint)glyph.Coverage[(row * glyph.Pitch) + x] << 24) | 0xFFFFFF;
        }
        var window = new Rect((float)_x / side, (float)_y / side, (float)glyph.Width / side, (float)glyph.Rows / side);
        (_x, _rowHeight) = (_x + glyph.Width, Math.Max(_rowHeight, glyph.Rows));
        return new GlyphPicture(window, new Rect(glyph.Left, glyph.Top - glyph.Rows, glyph.Width, glyph.Rows));
    }
}
