namespace Vesk;

/// <summary>A tight glow around what is bright, made at half the picture's size.</summary>
public class Bloom() : SingleShaderEffect(ShaderName)
{
    internal const string ShaderName = "Vesk/Effect/Bloom";

    public float threshhold = 0.25f;
    public float intensity = 0.32f;
    public float blurSize = 1;

    /// <summary>Only kept: the effect blurs once in each direction.</summary>
    public int blurIterations = 1;

    private Vector4 Parameter => new(blurSize * 0.5f, 0, threshhold, intensity);

    public override void SetVarData()
    {
        base.SetVarData();
        varData.SetVector(BloomSteps.Parameter.Name, Parameter);
    }

    protected override void BindParams(ParamTable table)
    {
        table.Bind(nameof(threshhold), ref threshhold);
        table.Bind(nameof(intensity), ref intensity);
        table.Bind(nameof(blurSize), ref blurSize);
    }

    protected override void Draw(Material material, RenderTexture source, RenderTexture? destination)
    {
        source.Filter = TextureFilter.Bilinear;
        // The threshold and intensity of this draw are those of the frame before.
        var bright = source.Reduce(2, material, BloomSteps.BrightPass, source.Format);
        material.Set(BloomSteps.Parameter, Parameter);
        BloomSteps.BlurAndCombine(bright, material, BloomSteps.CombinePass, source, destination);
    }
}
