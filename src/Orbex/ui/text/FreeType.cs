using System.Runtime.InteropServices;

namespace Orbex;

/// <summary>The few calls and fields of the system's FreeType library that text needs, as laid out on 64-bit Linux.</summary>
internal static unsafe partial class FreeType
{
    public const string Library = "libfreetype.so.6";
    public const int LoadUnscaled = 1;
    public const uint KerningUnscaled = 2;

    /// <summary>Renders with hints that sharpen horizontal strokes and leave widths alone, ignoring embedded bitmaps.</summary>
    public const int LoadRenderedLightly = (1 << 2) | (1 << 3) | (1 << 16);

    /// <summary>Lengths on the pixel grid are counted in this many steps.</summary>
    public const int StepsPerPixel = 64;

    [LibraryImport(Library)]
    public static partial int FT_Init_FreeType(out nint library);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int FT_New_Face(nint library, string path, nint index, out Face* face);

    [LibraryImport(Library)]
    public static partial uint FT_Get_Char_Index(Face* face, nuint character);

    [LibraryImport(Library)]
    public static partial int FT_Get_Advance(Face* face, uint glyph, int flags, out nint advance);

    [LibraryImport(Library)]
    public static partial int FT_Get_Kerning(Face* face, uint left, uint right, uint mode, out Offset kerning);

    /// <summary>With the resolutions left at 0, the sizes are steps on the pixel grid.</summary>
    [LibraryImport(Library)]
    public static partial int FT_Set_Char_Size(Face* face, nint width, nint height, uint horizontalDpi, uint verticalDpi);

    [LibraryImport(Library)]
    public static partial void FT_Set_Transform(Face* face, nint matrix, in Offset shift);

    [LibraryImport(Library)]
    public static partial int FT_Load_Glyph(Face* face, uint glyph, int flags);

    public record struct Offset(nint X, nint Y);

    [StructLayout(LayoutKind.Explicit)]
    public struct Face
    {
        [FieldOffset(136)] public ushort UnitsPerEm;
        [FieldOffset(152)] public GlyphSlot* Glyph;
    }

    [StructLayout(LayoutKind.Explicit)]
    public struct GlyphSlot
    {
        [FieldOffset(152)] public int Rows;
        [FieldOffset(156)] public int Width;
        [FieldOffset(160)] public int Pitch;
        [FieldOffset(168)] public byte* Coverage;
        [FieldOffset(192)] public int Left;
        [FieldOffset(196)] public int Top;
    }
}
