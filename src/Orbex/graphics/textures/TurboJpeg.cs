using System.Runtime.InteropServices;

namespace Orbex;

/// <summary>
/// JPEG decoding by the system's libjpeg-turbo, several times faster than decoding in managed code: a start shows a large picture first.
/// Without the library, <see cref="TryDecode"/> says so and the caller decodes in managed code.
/// </summary>
internal static partial class TurboJpeg
{
    private const string Library = "libturbojpeg.so.0";
    private const int Rgba = 7, BottomRowFirst = 2;

    private static readonly Lazy<bool> s_available = new(() => NativeLibrary.TryLoad(Library, typeof(TurboJpeg).Assembly, null, out _));

    /// <summary>True for the bytes of a JPEG file, which start with the marker of its start.</summary>
    public static bool IsJpeg(ReadOnlySpan<byte> file) => file is [0xFF, 0xD8, 0xFF, ..];

    /// <summary>
    /// Decodes to four bytes a pixel, bottom row first; false when the library is not installed. <paramref name="fits"/> sees the size
    /// before anything is allocated for it.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not a JPEG that can be read, or <paramref name="fits"/> refused its size.</exception>
    public static unsafe bool TryDecode(byte[] file, Func<int, int, bool> fits, out int width, out int height, out byte[] pixels)
    {
        (width, height, pixels) = (0, 0, []);
        if (!s_available.Value)
            return false;
        nint decoder = tjInitDecompress();
        if (decoder == 0)
            return false;
        try
        {
            fixed (byte* bytes = file)
            {
                if (tjDecompressHeader3(decoder, bytes, (nuint)file.Length, out width, out height, out _, out _) != 0)
                    throw new InvalidDataException(ErrorOf(decoder));
                if (!fits(width, height))
                    throw new InvalidDataException($"it is {width} x {height} pixels, which is too large");
                pixels = new byte[width * height * 4];
                fixed (byte* target = pixels)
                {
                    if (tjDecompress2(decoder, bytes, (nuint)file.Length, target, width, width * 4, height, Rgba, BottomRowFirst) != 0)
                        throw new InvalidDataException(ErrorOf(decoder));
                }
            }
            return true;
        }
        finally
        {
            tjDestroy(decoder);
        }
    }

    private static string ErrorOf(nint decoder) => Marshal.PtrToStringUTF8(tjGetErrorStr2(decoder)) ?? "the JPEG library failed";

    [LibraryImport(Library)]
    private static partial nint tjInitDecompress();

    [LibraryImport(Library)]
    private static unsafe partial int tjDecompressHeader3(nint handle, byte* jpeg, nuint size, out int width, out int height, out int subsampling, out int colorspace);

    [LibraryImport(Library)]
    private static unsafe partial int tjDecompress2(nint handle, byte* jpeg, nuint size, byte* target, int width, int pitch, int height, int format, int flags);

    [LibraryImport(Library)]
    private static partial nint tjGetErrorStr2(nint handle);

    [LibraryImport(Library)]
    private static partial int tjDestroy(nint handle);
}
