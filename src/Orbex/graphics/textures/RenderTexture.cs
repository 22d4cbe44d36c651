namespace Orbex;

public enum TargetFormat
{
    /// <summary>The default: eight bits a channel.</summary>
    Rgba8,

    /// <summary>Half floats, for high dynamic range.</summary>
    RgbaHalf,
    Rgb565,
    R8,

    /// <summary>Depth alone; sampled in the red channel, 0 at the near plane and 1 at the far one.</summary>
    Depth,
}

/// <summary>A texture that is drawn into. Its contents live on the device and last until they are drawn over.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, TargetFormat format = TargetFormat.Rgba8, bool withDepth = false, bool mipmaps = false)
        : base(width, height, mipmaps)
    {
        Format = format;
        Wrap = TextureWrap.Clamp;
        Filter = DefaultFilter;
        if (withDepth && format != TargetFormat.Depth)
            DepthBuffer = new RenderTexture(width, height, TargetFormat.Depth);
    }

    public TargetFormat Format { get; }

    /// <summary>The depth texture that a colour target was made with, if any.</summary>
    public RenderTexture? DepthBuffer { get; }

    internal TextureFilter DefaultFilter => Format == TargetFormat.Depth ? TextureFilter.Nearest : TextureFilter.Bilinear;

    private protected override void Release()
    {
        DepthBuffer?.DestroyNow();
        base.Release();
    }
}
