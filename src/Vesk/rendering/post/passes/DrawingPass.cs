namespace Vesk;

/// <summary>A pass that draws a texture for the compose shader, with a material of its own.</summary>
public abstract class DrawingPass(string shaderName) : ComposePass
{
    protected static readonly PropertyId DepthTexture = "_DepthTex";

    private Shader? shader;
    private Material? material;

    /// <summary>There whenever the pass <see cref="IsReady"/>.</summary>
    protected Material Material => material!;

    protected override void Init() => material = FindMaterial(ref shader, shaderName, material);

    // A quality preset may enable a pass again that gave up for want of its shader.
    protected override bool IsReady() => material.IsAlive();

    protected override void OnDestroyed() => material?.DestroyNow();
}
