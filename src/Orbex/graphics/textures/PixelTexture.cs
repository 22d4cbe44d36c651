using StbImageSharp;
using ImageWriter = StbImageWriteSharp.ImageWriter;

namespace Orbex;

/// <summary>A texture whose pixels the program holds: four bytes each (red, green, blue, alpha), bottom row first.</summary>
public sealed class PixelTexture : Texture
{
    public const int BytesPerPixel = 4;

    private const StbImageWriteSharp.ColorComponents WrittenChannels = StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha;

    private static PixelTexture? s_white, s_black;

    private readonly byte[] _bytes;

    /// <summary>Starts as transparent black.</summary>
    public PixelTexture(int width, int height, bool mipmaps = false)
        : base(width, height, mipmaps) => _bytes = new byte[width * height * BytesPerPixel];

    /// <summary>Takes the array over instead of copying it.</summary>
    internal PixelTexture(int width, int height, bool mipmaps, byte[] bytes)
        : base(width, height, mipmaps) => _bytes = bytes.Length == width * height * BytesPerPixel
            ? bytes
            : throw new ArgumentException($"{bytes.Length} bytes are not the pixels of a texture of {width} x {height}.");

    public static PixelTexture White => s_white.IsAlive() ? s_white : s_white = Solid(Color.White);

    public static PixelTexture Black => s_black.IsAlive() ? s_black : s_black = Solid(Color.Black);

    public ReadOnlySpan<byte> Bytes => _bytes;

    public Color this[int x, int y]
    {
        get
        {
            var pixel = PixelAt(x, y);
            return Color.FromBytes(pixel[0], pixel[1], pixel[2], pixel[3]);
        }
        set
        {
            var pixel = PixelAt(x, y);
            var channels = Vector4.Round(Vector4.Clamp(value.ToVector(), Vector4.Zero, Vector4.One) * 255);
            for (int i = 0; i < BytesPerPixel; i++)
                pixel[i] = (byte)channels[i];
            Version++;
        }
    }

    public static PixelTexture Solid(Color color) => Paint(1, 1, (_, _) => color);

    /// <summary>Makes a texture from a function of x and y.</summary>
    public static PixelTexture Paint(int width, int height, Func<int, int, Color> colorAt, bool mipmaps = false)
    {
        var texture = new PixelTexture(width, height, mipmaps);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
                texture[x, y] = colorAt(x, y);
        }
        return texture;
    }

    /// <summary>Reads a PNG or JPEG file's bytes.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a picture that can be read.</exception>
    public static PixelTexture Decode(byte[] file, string name, bool mipmaps = false)
    {
        try
        {
            if (TurboJpeg.IsJpeg(file) && TurboJpeg.TryDecode(file, static (width, height) => width <= LargestSide && height <= LargestSide, out int width, out int height, out byte[] pixels))
                return new PixelTexture(width, height, mipmaps, pixels) { Name = name };
            // The header alone says how much decoding will allocate.
            if (ImageInfo.FromStream(new MemoryStream(file)) is not { Width: <= LargestSide, Height: <= LargestSide })
                throw new InvalidDataException($"it is not a PNG or JPEG of at most {LargestSide} pixels a side");
            var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
            var texture = new PixelTexture(image.Width, image.Height, mipmaps) { Name = name };
            texture.CopyFlipped(image.Data, texture._bytes);
            return texture;
        }
        catch (Exception failure)
        {
            throw new InvalidDataException($"Cannot decode the image '{name}': {failure.Message}.", failure);
        }
    }

    /// <summary>The bytes, for writing. Ask again for each round of changes: the call is what marks the texture as changed.</summary>
    public Span<byte> Edit()
    {
        Version++;
        return _bytes;
    }

    public byte[] EncodePng() => Encode((pixels, file) => new ImageWriter().WritePng(pixels, Width, Height, WrittenChannels, file));

    /// <summary>The picture without its alpha, at a quality from 1 to 100.</summary>
    public byte[] EncodeJpeg(int quality = 75) =>
        Encode((pixels, file) => new ImageWriter().WriteJpg(pixels, Width, Height, WrittenChannels, file, quality));

    private byte[] Encode(Action<byte[], Stream> write)
    {
        byte[] topFirst = new byte[_bytes.Length];
        CopyFlipped(_bytes, topFirst);
        using var file = new MemoryStream();
        write(topFirst, file);
        return file.ToArray();
    }

    private void CopyFlipped(byte[] from, byte[] to)
    {
        int stride = Width * BytesPerPixel;
        for (int y = 0; y < Height; y++)
            Array.Copy(from, y * stride, to, (Height - 1 - y) * stride, stride);
    }

    private Span<byte> PixelAt(int x, int y) => (uint)x < Width && (uint)y < Height
        ? _bytes.AsSpan(((y * Width) + x) * BytesPerPixel, BytesPerPixel)
        : throw new ArgumentOutOfRangeException(nameof(x), $"Texture '{Name}' is {Width} x {Height} and has no pixel ({x}, {y}).");

    [StaticReset]
    private static void Reset() => s_white = s_black = null;
}
