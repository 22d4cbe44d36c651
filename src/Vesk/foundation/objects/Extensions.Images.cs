using System.Buffers.Binary;

namespace Vesk;

public static partial class Extensions
{
    private const int TgaHeaderBytes = 18;
    private const byte TgaTrueColour = 2;

    /// <summary>Sets the alpha of an image to 0 or back to 1, keeping its colour.</summary>
    public static void Grey(this UiImage img, bool val) => img.Color = img.Color with { A = val ? 0 : 1 };

    /// <summary>The texture as an uncompressed TGA file, bottom row first.</summary>
    public static byte[] EncodeToTGA(this PixelTexture tex, bool hasAlpha)
    {
        int pixelBytes = hasAlpha ? 4 : 3;
        byte[] file = new byte[TgaHeaderBytes + (tex.Width * tex.Height * pixelBytes)];
        file[2] = TgaTrueColour;
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(12), (ushort)tex.Width);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(14), (ushort)tex.Height);
        file[16] = (byte)(pixelBytes * 8);

        var rgba = tex.Bytes;
        for (int from = 0, to = TgaHeaderBytes; to < file.Length; from += 4, to += pixelBytes)
        {
            (file[to], file[to + 1], file[to + 2]) = (rgba[from + 2], rgba[from + 1], rgba[from]);
            if (hasAlpha)
                file[to + 3] = rgba[from + 3];
        }
        return file;
    }
}
