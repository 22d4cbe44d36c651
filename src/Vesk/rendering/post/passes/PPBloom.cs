namespace Vesk;

/// <summary>Lets the bright parts of the picture glow.</summary>
public class PPBloom() : DrawingPass("PP/Bloom")
{
    private const int PrefilterPass = 0, DownsamplePass = 1, UpsamplePass = 2, WidenPass = 3;
    private const int cMaxIterations = 2;

    private static readonly PropertyId s_threshold = "_Threshold", s_curve = "_Curve", s_prefilterOffset = "_PrefilterOffs";
    private static readonly PropertyId s_sampleScale = "_SampleScale", s_base = "_MainTex1";
    private static readonly PropertyId s_intensity = "_BloomIntensity", s_bloom = "_BloomTex", s_shafts = "_SunShaftsTex";

    // The compose shader then reads the sun shafts from the bloom's alpha: one full-screen texture read fewer.
    private const string ShaftsInBloomKeyword = "_SUNSHAFTS_IN_BLOOM";
    private const string CarryKeyword = "_CARRY_SHAFTS";

    public float _Threshold = 0.8f;
    public float _SoftKnee = 0.5f;
    public float _Radius = 2.5f;
    public float _Intensity = 0.8f;

    protected override string Keyword => "_ENABLE_BLOOM";

    protected override void BindParams(ParamTable table)
    {
        table.Bind(nameof(_Threshold), ref _Threshold);
        table.Bind(nameof(_SoftKnee), ref _SoftKnee);
        table.Bind(nameof(_Radius), ref _Radius);
        table.Bind(nameof(_Intensity), ref _Intensity);
    }

    protected override void Prepare(in PassFrame frame)
    {
        // The whole part of the reach counts halvings; its fraction widens the last filter.
        float reach = MathF.Log2(Math.Max(frame.Color.Height / 2, 1)) + _Radius - 8;
        int levels = (int)reach;
        float threshold = Color.GammaToLinear(_Threshold);
        float knee = (threshold * _SoftKnee) + 1e-5f;
        Material.Set(s_threshold, threshold);
        Material.Set(s_curve, new Vector4(threshold - knee, 2 * knee, 0.25f / knee, 0));
        Material.Set(s_prefilterOffset, -0.5f);
        Material.Set(s_sampleScale, reach + 0.5f - levels);

        // The bright part is drawn at a quarter of the picture straight away: one small draw fewer, each of which waits for the one
        // before, and none at half the size.
        int halvings = Math.Clamp(levels, 1, cMaxIterations) - 1;
        var bright = TemporaryTargets.Rent(frame.Color.Width / 4, frame.Color.Height / 4);
        var shafts = ShaftsToCarry(frame.Compose, bright);
        if (shafts is not null)
            Material.Set(s_shafts, shafts);
        Graphics.Copy(frame.Color, bright, Material, PrefilterPass);
        frame.HandOver(s_bloom, halvings == 0 ? Widen(bright, shafts is not null) : Spread(bright, halvings, shafts is not null));
        frame.Compose.Keywords.Set(ShaftsInBloomKeyword, shafts is not null);
        frame.Compose.Set(s_intensity, _Intensity);
    }

    /// <summary>Trades the temporary picture for one with the spread of its halves laid over it, as many halvings deep as asked.</summary>
    /// <remarks>With <paramref name="carry"/>, the last draw writes the sun shafts into the alpha, which the bloom leaves unused.</remarks>
    private RenderTexture Spread(RenderTexture picture, int halvings, bool carry)
    {
        Material.Keywords.Set(CarryKeyword, false);
        var half = picture.Reduce(2, Material, DownsamplePass);
        var wider = halvings == 1 ? half : Spread(half, halvings - 1, false);
        var both = TemporaryTargets.Rent(picture.Width, picture.Height);
        Material.Set(s_base, picture);
        Material.Keywords.Set(CarryKeyword, carry);
        Graphics.Copy(wider, both, Material, UpsamplePass);
        Material.Keywords.Set(CarryKeyword, false);
        TemporaryTargets.Return(wider);
        TemporaryTargets.Return(picture);
        return both;
    }

    /// <summary>Trades the temporary picture for one whose glow is as broad as the halving of a larger one made it.</summary>
    private RenderTexture Widen(RenderTexture picture, bool carry)
    {
        Material.Keywords.Set(CarryKeyword, carry);
        var wide = picture.Refilter(Material, WidenPass);
        Material.Keywords.Set(CarryKeyword, false);
        return wide;
    }

    /// <summary>
    /// The sun shafts drawn earlier this frame, when the bloom's texture comes out at their size and format: read there at the same
    /// places with the same filter, the alpha gives the compose shader the very values of their own texture.
    /// </summary>
    private static RenderTexture? ShaftsToCarry(Material compose, RenderTexture bloom)
    {
        bool shaftsOn = compose.Keywords.Contains(PPSunShafts.ScreenKeyword) || compose.Keywords.Contains(PPSunShafts.AddKeyword);
        return shaftsOn && compose.Get(s_shafts).Texture is RenderTexture shafts
            && (shafts.Width, shafts.Height, shafts.Format, shafts.Filter) == (bloom.Width, bloom.Height, bloom.Format, bloom.Filter)
            ? shafts
            : null;
    }
}
