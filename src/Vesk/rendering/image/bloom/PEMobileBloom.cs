namespace Vesk;

/// <summary>The mobile bloom's steps with the shader of <see cref="Bloom"/>, at that shader's own settings.</summary>
public class PEMobileBloom() : QuarterBloom("Hidden/PEMobileBloom")
{
    [Stored] private Shader? shader;
    private Material? material;

    protected override void Init() => material = FindMaterial(ref shader, Bloom.ShaderName, material);

    protected override void OnImageRendered(RenderTexture source, RenderTexture? destination) => Draw(material, source, destination);

    protected override void OnDestroyed() => material?.DestroyNow();
}
