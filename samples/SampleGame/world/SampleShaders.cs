namespace SampleGame;

/// <summary>The shaders that ship inside the game's code. Bundles refer to them by name.</summary>
public static class SampleShaders
{
    public static Shader Faceted => ShaderLibrary.Find("Sample/Faceted")!;

    public static Shader BlobShadow => ShaderLibrary.Find("Sample/BlobShadow")!;

    public static Shader Furniture => ShaderLibrary.Find("Sample/Furniture")!;

    public static Shader Sky => ShaderLibrary.Find("Sample/Sky")!;

    public static Shader Water => ShaderLibrary.Find("Sample/Water")!;
}
