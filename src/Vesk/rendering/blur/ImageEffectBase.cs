namespace Vesk;

/// <summary>An image effect whose shader is given to it, and that has a material only while it is in use.</summary>
public class ImageEffectBase : Behaviour
{
    public Shader? shader;

    private Material? m_Material;

    /// <summary>Null without a shader.</summary>
    public Material? material => m_Material.IsAlive() ? m_Material : m_Material = shader.IsAlive() ? new Material(shader) : null;

    protected override void OnStart()
    {
        if (!Graphics.Capabilities.ImageEffects || shader is not { IsDestroyed: false, IsSupported: true })
            Enabled = false;
    }

    protected override void OnDisabled() => m_Material?.DestroyNow();
}
