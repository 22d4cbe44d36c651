namespace Orbex;

/// <summary>Six square pictures around a point, sampled by direction (<c>samplerCube</c>).</summary>
public sealed class CubeTexture : Texture
{
    public const int FaceCount = 6;

    private readonly byte[] _bytes;

    /// <summary>Takes over the <see cref="Bytes"/> of the faces.</summary>
    public CubeTexture(int side, byte[] bytes, bool mipmaps = false)
        : base(side, side, mipmaps)
    {
        if (bytes.Length != (long)FaceCount * side * side * PixelTexture.BytesPerPixel)
            throw new ArgumentException($"Cannot make a cube texture of side {side} from {bytes.Length} bytes.", nameof(bytes));
        _bytes = bytes;
        Wrap = TextureWrap.Clamp;
    }

    /// <summary>The faces +x, -x, +y, -y, +z and -z in turn, four bytes a pixel, each laid out as <see cref="Paint"/> does it.</summary>
    public ReadOnlySpan<byte> Bytes => _bytes;

    /// <summary>Makes a cube texture from a function of the unit direction.</summary>
    public static CubeTexture Paint(int side, Func<Vector3, Color> colorToward, bool mipmaps = false)
    {
        var strip = PixelTexture.Paint(side, side * FaceCount, (x, y) =>
            colorToward(DirectionOf(y / side, ((2f * x) + 1) / side - 1, ((2f * (y % side)) + 1) / side - 1).Unit()));
        return new CubeTexture(side, strip.Bytes.ToArray(), mipmaps);
    }

    public ReadOnlySpan<byte> BytesOf(int face) => Bytes.Slice(face * (_bytes.Length / FaceCount), _bytes.Length / FaceCount);

    // The orientation in which the device looks the faces up.
    private static Vector3 DirectionOf(int face, float s, float t) => face switch
    {
        0 => new Vector3(1, -t, -s),
        1 => new Vector3(-1, -t, s),
        2 => new Vector3(s, 1, t),
        3 => new Vector3(s, -1, -t),
        4 => new Vector3(s, -t, 1),
        _ => new Vector3(-s, -t, -1),
    };
}
