namespace Vesk;

/// <summary>Smears the picture away from its centre, more so toward the edges.</summary>
public class RadialBlur : Behaviour
{
    private const int Divider = 8;
    private const int SmearPass = 0, MixPass = 1;

    private static readonly PropertyId s_sampleDist = "_SampleDist", s_sampleStrength = "_SampleStrength", s_blurTex = "_BlurTex";

    public Shader? RadialBlurShader;
    [NotStored] public Material? RadialBlurMaterial;

    /// <summary>The length of the smear, as a share of the way to the centre.</summary>
    public float SampleDist = 0.17f;

    /// <summary>How fast the smear takes over with the distance from the centre.</summary>
    public float SampleStrength = 2.09f;

    public void FindShaders()
    {
        if (!RadialBlurShader.IsAlive())
            RadialBlurShader = CookShaders.Find("Vesk/Effect/RadialBlur");
    }

    public bool Supported() => Graphics.Capabilities.ImageEffects && RadialBlurShader is { IsDestroyed: false, IsSupported: true };

    /// <summary>Disables the effect when the device cannot draw it.</summary>
    public bool CheckSupport()
    {
        if (Supported())
            return true;
        return Enabled = false;
    }

    public void CreateMaterials()
    {
        if (!RadialBlurMaterial.IsAlive() && RadialBlurShader.IsAlive())
            RadialBlurMaterial = new Material(RadialBlurShader);
    }

    protected override void OnEnabled()
    {
        FindShaders();
        CheckSupport();
        CreateMaterials();
    }

    protected override void OnDisabled()
    {
        RadialBlurMaterial?.DestroyNow();
        RadialBlurMaterial = null;
    }

    protected override void OnImageRendered(RenderTexture source, RenderTexture? destination)
    {
        if (SampleDist == 0 || SampleStrength == 0 || RadialBlurMaterial is not { } material)
        {
            Graphics.Copy(source, destination);
            return;
        }
        material.Set(s_sampleDist, SampleDist);
        material.Set(s_sampleStrength, SampleStrength);
        var smeared = source.Reduce(Divider).Refilter(material, SmearPass);
        material.Set(s_blurTex, smeared);
        Graphics.Copy(source, destination, material, MixPass);
        TemporaryTargets.Return(smeared);
    }
}
