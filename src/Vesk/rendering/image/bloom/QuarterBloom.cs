namespace Vesk;

/// <summary>Asked whenever a mobile bloom is enabled; false keeps it off.</summary>
public delegate bool MobileBloomCallBack();

/// <summary>The two mobile blooms: a glow made at a quarter of the picture's size in 16 bits, which flashes red on damage.</summary>
public abstract class QuarterBloom(string bloomShaderName) : PEBase
{
    private const float TintFadePerSecond = 2.75f, RedFromTint = 0.5f;

    public float intensity = 0.5f;
    public Color colorMix = Color.White;
    public float colorMixBlend;
    public float agonyTint;
    public MobileBloomCallBack? _mMobileBloomCallBack;

    [Stored] private protected Shader? bloomShader;
    private TargetFormat rtFormat;

    public void OnDamage() => agonyTint = 1;

    protected override void BindParams(ParamTable table)
    {
        // These names are only shown; nothing is loaded or saved under them.
        if (!table.IsListing)
            return;
        table.Bind("_Intensity", ref intensity);
        table.Bind("_ColorMix", ref colorMix);
        table.Bind("_ColorMixBlend", ref colorMixBlend);
    }

    protected override void OnEnabled()
    {
        if (_mMobileBloomCallBack?.Invoke() == false)
        {
            Enabled = false;
            return;
        }
        bloomShader ??= CookShaders.Find(bloomShaderName);
        rtFormat = Graphics.Capabilities.Supports(TargetFormat.Rgb565) ? TargetFormat.Rgb565 : TargetFormat.Rgba8;
        if (!Graphics.Capabilities.ImageEffects || bloomShader is not { IsSupported: true })
            Enabled = false;
    }

    /// <summary>Gives the material this frame's values, after the damage tint has faded.</summary>
    private protected virtual void Prepare(Material material) { }

    private protected void Draw(Material? material, RenderTexture source, RenderTexture? destination)
    {
        agonyTint = Scalars.Saturate(agonyTint - (TintFadePerSecond * FrameTime.Delta));
        if (!material.IsAlive())
        {
            Graphics.Copy(source, destination);
            return;
        }
        Prepare(material);
        var bright = source.Reduce(4, material, agonyTint < RedFromTint ? BloomSteps.BrightPass : BloomSteps.DamagePass, rtFormat);
        BloomSteps.BlurAndCombine(bright, material, BloomSteps.MobileCombinePass, source, destination);
    }
}
