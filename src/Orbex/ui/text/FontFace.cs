using static Orbex.FreeType;

namespace Orbex;

/// <summary>One font file, open for the rest of the process. Lengths are in ems unless they are said to be pixels.</summary>
internal sealed unsafe class FontFace
{
    private static nint s_library;

    private readonly Face* _face;

    private FontFace(Face* face) => _face = face;

    /// <summary>Null, with an error logged, when the font cannot be used.</summary>
    public static FontFace? Open(string path)
    {
        try
        {
            Face* face = null;
            int error = s_library == 0 ? FT_Init_FreeType(out s_library) : 0;
            if (error == 0 && (error = FT_New_Face(s_library, path, 0, out face)) == 0)
                return new FontFace(face);
            EngineLog.Error($"Cannot open the font '{path}': {(File.Exists(path) ? $"FreeType error {error}" : "it is not installed")}.");
        }
        catch (DllNotFoundException)
        {
            EngineLog.Error($"Cannot open the font '{path}': {Library} is not installed.");
        }
        return null;
    }

    /// <summary>0, the font's empty box, when it lacks the character.</summary>
    public uint IndexOf(int character) => FT_Get_Char_Index(_face, (nuint)character);

    public float AdvanceOf(uint glyph) => FT_Get_Advance(_face, glyph, LoadUnscaled, out nint advance) == 0 ? ToEms(advance) : 0;

    public float KerningOf(uint left, uint right) => FT_Get_Kerning(_face, left, right, KerningUnscaled, out var kerning) == 0 ? ToEms(kerning.X) : 0;

    /// <summary>Draws a glyph moved right by a fraction of a pixel. The picture, empty on failure, is valid until the next call.</summary>
    public GlyphSlot Rasterise(uint glyph, float emPixels, float shift)
    {
        FT_Set_Transform(_face, 0, new Offset((nint)(shift * StepsPerPixel), 0));
        bool drawn = FT_Set_Char_Size(_face, 0, (nint)(emPixels * StepsPerPixel), 0, 0) == 0 && FT_Load_Glyph(_face, glyph, LoadRenderedLightly) == 0;
        return drawn ? *_face->Glyph : default;
    }

    private float ToEms(nint units) => (float)units / _face->UnitsPerEm;
}
