namespace Orbex;

/// <summary>Where draws go: a colour texture, a depth texture or both, of one size. The default is the screen.</summary>
public readonly record struct RenderTarget(RenderTexture? Color, RenderTexture? Depth = null)
{
    public bool IsScreen => Color is null && Depth is null;

    public int Width => (Color ?? Depth)?.Width ?? Display.Width;

    public int Height => (Color ?? Depth)?.Height ?? Display.Height;

    /// <summary>A texture with the depth buffer that it was made with; the screen for null.</summary>
    public static RenderTarget Of(RenderTexture? texture) =>
        texture is { Format: TargetFormat.Depth } ? new(null, texture) : new(texture, texture?.DepthBuffer);
}

/// <summary>The device that draws. It mirrors assets when it first meets them and again when their version has changed.</summary>
public interface IGraphicsBackend
{
    DeviceCapabilities Capabilities { get; }

    /// <summary>The meshes, textures, framebuffers and programs that the device holds.</summary>
    int ObjectCount => 0;

    /// <summary>Prepares every pass, and calls <see cref="Shader.Reject"/> when it cannot.</summary>
    void Compile(Shader shader);

    void SetTarget(RenderTarget target);

    void Clear(Color? color, bool depth);

    /// <summary>Draws one pass of one submesh, once for each instance.</summary>
    void Draw(in DrawCall call, ReadOnlySpan<DrawInstance> instances);

    /// <summary>Fills the current target with what the screen shows.</summary>
    void CopyScreen();

    /// <summary>Reads the current target's colours in the layout of a <see cref="PixelTexture"/>.</summary>
    void ReadPixels(Span<byte> pixels);

    /// <summary>Gives up whatever the device holds for an asset.</summary>
    void Free(GraphicsAsset asset);
}
