namespace Vesk;

/// <summary>Blurs the whole picture, on a reduced copy, while there is a scene.</summary>
public class Blur() : SingleShaderEffect("Vesk/Effect/Blur")
{
    private const int ReducePass = 0;
    private const int MostHalvings = 16;

    private static readonly PropertyId s_parameter = "_Parameter";

    /// <summary>How many times the picture is halved first.</summary>
    public int downsample = 1;
    public float blurSize = 1.1f;
    public int blurIterations = 1;
    public BlurType blurType;

    public enum BlurType
    {
        StandardGauss,

        /// <summary>Fewer taps, for slow devices.</summary>
        SgxGauss,
    }

    protected override void BindParams(ParamTable table)
    {
        // Stored scenes have records for these two, which nothing reads, and none for the iterations.
        float unread = 0;
        if (table.IsListing)
        {
            table.Bind("threshhold", ref unread);
            table.Bind("intensity", ref unread);
        }
        table.Bind(nameof(blurSize), ref blurSize);
        if (!table.IsListing)
            table.Bind(nameof(blurIterations), ref blurIterations);
    }

    protected override void OnEnabled() => varData ??= new VarParamData();

    protected override void Draw(Material material, RenderTexture source, RenderTexture? destination)
    {
        if (GameScene.mainScene is null)
        {
            Graphics.Copy(source, destination);
            return;
        }
        int divider = 1 << Math.Clamp(downsample, 0, MostHalvings), firstPass = blurType == BlurType.SgxGauss ? 3 : 1;
        SetStride(material, blurSize / divider);
        source.Filter = TextureFilter.Bilinear;
        var blurred = source.Reduce(divider, material, ReducePass, source.Format);
        for (int i = 0; i < blurIterations; i++)
        {
            SetStride(material, (blurSize / divider) + i);
            blurred = blurred.Refilter(material, firstPass).Refilter(material, firstPass + 1);
        }
        Graphics.Copy(blurred, destination);
        TemporaryTargets.Return(blurred);
    }

    private static void SetStride(Material material, float texels) => material.Set(s_parameter, new Vector4(texels, -texels, 0, 0));
}
