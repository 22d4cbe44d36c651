namespace Vesk;

public partial class PEBase
{
    protected bool supportHDRTextures = true;
    protected bool supportDX11;
    protected bool isSupported = true;

    /// <summary>A material of the shader: <paramref name="m2Create"/> if that is one. A missing or unusable shader disables the effect.</summary>
    public Material? CheckShaderAndCreateMaterial(Shader? s, Material? m2Create)
    {
        if (!s.IsAlive())
        {
            LogHelper.Info($"Missing shader in {Name}");
            Enabled = false;
            return null;
        }
        if (!s.IsSupported)
        {
            NotSupported();
            LogHelper.Info($"The shader {s} on effect {this} is not supported on this platform!");
        }
        return CreateMaterial(s, m2Create);
    }

    /// <summary>As <see cref="CheckShaderAndCreateMaterial"/>, but the effect stays enabled.</summary>
    public Material? CreateMaterial(Shader? s, Material? m2Create)
    {
        if (!s.IsAlive())
        {
            LogHelper.Info($"Missing shader in {this}");
            return null;
        }
        if (!s.IsSupported)
            return null;
        return m2Create.IsAlive() && m2Create.Shader == s ? m2Create : new Material(s);
    }

    public bool CheckSupport() => CheckSupport(false);

    public bool CheckSupport(bool needDepth) => CheckSupport(needDepth, false);

    /// <summary>Asks the device, and disables the effect when it falls short.</summary>
    public bool CheckSupport(bool needDepth, bool needHdr)
    {
        var device = Graphics.Capabilities;
        isSupported = true;
        supportHDRTextures = device.Supports(TargetFormat.RgbaHalf);
        supportDX11 = device is { ShaderLevel: >= 50, ComputeShaders: true };
        if (!device.ImageEffects || (needDepth && !device.Supports(TargetFormat.Depth)) || (needHdr && !supportHDRTextures))
            NotSupported();
        return isSupported;
    }

    public bool Dx11Support() => supportDX11;

    public void ReportAutoDisable() => LogHelper.Warning($"The image effect {this} has been disabled as it's not supported on the current platform.");

    /// <summary>Reports a retired shader. Always false.</summary>
    public bool CheckShader(Shader s)
    {
        LogHelper.Info($"The shader {s} on effect {this} no longer belongs to the engine's image effects. Use the latest image-effects package.");
        if (!s.IsSupported)
            NotSupported();
        return false;
    }

    public void NotSupported()
    {
        Enabled = false;
        isSupported = false;
    }

    /// <summary><see cref="CheckShaderAndCreateMaterial"/>, after looking the shader up by name unless it is set.</summary>
    protected Material? FindMaterial(ref Shader? shader, string shaderName, Material? material) =>
        CheckShaderAndCreateMaterial(shader ??= CookShaders.Find(shaderName), material);

    /// <summary><see cref="CheckSupport(bool)"/>, with a warning when it fails.</summary>
    protected bool CheckSupportOrReport(bool needDepth)
    {
        if (!CheckSupport(needDepth))
            ReportAutoDisable();
        return isSupported;
    }
}
