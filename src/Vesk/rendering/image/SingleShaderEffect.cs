namespace Vesk;

/// <summary>An effect that redraws its camera's finished picture through one material. Without that, the picture passes unchanged.</summary>
public abstract class SingleShaderEffect(string shaderName) : PEBase
{
    [Stored] private Shader? shader;
    private Material? material;

    /// <summary>The camera on the effect's own object; there whenever <see cref="Draw"/> is called.</summary>
    protected Camera mainCamera => GameObject.Get<Camera>()!;

    protected abstract void Draw(Material material, RenderTexture source, RenderTexture? destination);

    protected override void Init() => material = FindMaterial(ref shader, shaderName, material);

    protected sealed override void OnImageRendered(RenderTexture source, RenderTexture? destination)
    {
        // A quality preset may enable an effect again that gave up for want of its shader.
        if (material.IsAlive())
            Draw(material, source, destination);
        else
            Graphics.Copy(source, destination);
    }

    protected override void OnDestroyed() => material?.DestroyNow();
}
