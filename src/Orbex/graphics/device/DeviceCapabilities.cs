namespace Orbex;

/// <summary>What the graphics device can do. The defaults describe one that can do all that the engine asks for.</summary>
public sealed record DeviceCapabilities
{
    public string Name { get; init; } = "None";

    /// <summary>Ten times the generation of the shading hardware.</summary>
    public int ShaderLevel { get; init; } = 40;

    public bool ComputeShaders { get; init; }

    public bool Instancing { get; init; } = true;

    public bool RenderTextures { get; init; } = true;

    public bool ImageEffects { get; init; } = true;

    public IReadOnlyList<TargetFormat> MissingFormats { get; init; } = [];

    public bool Supports(TargetFormat format) => RenderTextures && !MissingFormats.Contains(format);
}
