namespace Orbex;

public enum TextureFilter
{
    Nearest,
    Bilinear,
    Trilinear,
}

public enum TextureWrap
{
    Repeat,
    Clamp,
}

/// <summary>A picture that shaders can sample, with (0, 0) at its lower left.</summary>
public abstract class Texture : GraphicsAsset
{
    public const int LargestSide = 16384;

    private protected Texture(int width, int height, bool mipmaps)
    {
        if (width is < 1 or > LargestSide || height is < 1 or > LargestSide)
            throw new ArgumentException($"Cannot make a {GetType().Name} of {width} x {height} pixels: each side must be 1 to {LargestSide}.");
        (Width, Height, HasMipmaps) = (width, height, mipmaps);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The device makes them anew whenever the picture has changed.</summary>
    public bool HasMipmaps { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; }

    public Vector2 TexelSize => new(1f / Width, 1f / Height);
}
