/*
 * Produces bloom by shrinking the picture to a quarter of its width and height, keeping what
 * passes a threshold, blurring that into a glow and blending it over the source. OnImageRendered
 * runs the chain each frame: Downsample, the bright pass, Spread, the flares if they have any
 * intensity, then Combine. The quarter-size picture is reused as scratch once the bright parts are
 * taken from it. The steps share materials, so each sets its parameters right before drawing, and
 * doHdr must be decided before Combine reads it.
 */
namespace Vesk;

/// <summary>The high-end bloom: a wide glow made at a quarter of the picture's size, with high dynamic range and lens flares.</summary>
public partial class AdvanceBloom : PEBase
{
    private const int ScreenPass = 0, AddPass = 1, HalvePass = 2, ResamplePass = 6, AccumulatePass = 10;
    /// <summary>
    /// ColorThresholdPass belongs to brightPassFilterMaterial and BlurPass to
    /// blurAndFlaresMaterial; the passes above are screenBlend's.
    /// </summary>
    private const int ColorThresholdPass = 1, BlurPass = 4;
    /// <summary>
    /// Turns blur settings into fractions of the view: the default sepBlurSpread of 10 is 10 / 512,
    /// about 0.02 of its height.
    /// </summary>
    private const float SpreadUnit = 1 / 512f;

    private static readonly PropertyId s_threshold = "_Threshhold", s_offsets = "_Offsets";
    private static readonly PropertyId s_intensity = "_Intensity", s_colorBuffer = "_ColorBuffer";

    public TweakMode tweakMode;
    public BloomScreenBlendMode screenBlendMode = BloomScreenBlendMode.Add;
    public HDRBloomMode hdr;
    public float sepBlurSpread = 10;
    public BloomQuality quality;
    public float bloomIntensity = 1;
    public float bloomThreshold = 0.4f;
    public Color bloomThresholdColor = Color.White;
    public int bloomBlurIterations = 4;

    private bool doHdr;
    [Stored] private Shader? lensFlareShader, screenBlendShader, blurAndFlaresShader, brightPassFilterShader;

    // There whenever CheckResources has answered true.
    private Material lensFlareMaterial = null!, screenBlend = null!, blurAndFlaresMaterial = null!, brightPassFilterMaterial = null!;

    private bool IsHighQuality => quality == BloomQuality.High;

    /// <summary>Checks the device and makes the materials that are lacking. A failure disables the effect, with a warning.</summary>
    public bool CheckResources()
    {
        CheckSupport(false);
        Require(screenBlendShader, ref screenBlend);
        Require(lensFlareShader, ref lensFlareMaterial);
        Require(blurAndFlaresShader, ref blurAndFlaresMaterial);
        Require(brightPassFilterShader, ref brightPassFilterMaterial);
        if (!isSupported)
            ReportAutoDisable();
        return isSupported;

        void Require(Shader? shader, ref Material material)
        {
            material = CheckShaderAndCreateMaterial(shader, material)!;
            // Can only turn the answer from true to false, so a single missing material is enough
            // to fail, whatever the later ones yield.
            isSupported &= material.IsAlive();
        }
    }

    protected override void Init()
    {
        // A shader that came with the stored component wins; the search by name only fills gaps.
        lensFlareShader ??= CookShaders.Find("Vesk/Effect/LensFlareCreate");
        screenBlendShader ??= CookShaders.Find("Vesk/Effect/BlendForBloom");
        blurAndFlaresShader ??= CookShaders.Find("Vesk/Effect/BlurAndFlares");
        brightPassFilterShader ??= CookShaders.Find("Vesk/Effect/BrightPassFilter2");
    }

    protected override void BindParams(ParamTable table)
    {
        // Bind needs a reference to an int, so the enum travels through a local and is cast back
        // unchecked. Combine treats any value but Screen as Add.
        int blendMode = (int)screenBlendMode;
        table.Bind("_pScreenBlendMode", ref blendMode);
        screenBlendMode = (BloomScreenBlendMode)blendMode;
        table.Bind("_pBloomIntensity", ref bloomIntensity);
        table.Bind("_pBloomThresholdColor", ref bloomThresholdColor);
        table.Bind("_pBloomThreshold", ref bloomThreshold);
        table.Bind("_pBloomBlurIterations", ref bloomBlurIterations);
        table.Bind("_psSepBlurSpread", ref sepBlurSpread);
    }

    protected override void OnImageRendered(RenderTexture source, RenderTexture? destination)
    {
        if (!CheckResources())
        {
            Graphics.Copy(source, destination);
            return;
        }
        // The camera is looked up only for a half-float source, and must then sit on the same
        // object.
        bool cameraIsHdr = source.Format == TargetFormat.RgbaHalf && GameObject.Get<Camera>()!.AllowsHdr;
        // On overrules the camera but not the device: without supportHDRTextures the bloom stays
        // in 8 bits.
        doHdr = supportHDRTextures && (hdr == HDRBloomMode.Auto ? cameraIsHdr : hdr == HDRBloomMode.On);
        // Without the cast, 1920 / 1080 would be cut to 1.
        float aspect = (float)source.Width / source.Height;

        var quarter = Downsample(source, doHdr ? TargetFormat.RgbaHalf : TargetFormat.Rgba8);
        brightPassFilterMaterial.Set(s_threshold, bloomThresholdColor * bloomThreshold);
        // From here on the quarter's picture is no longer needed, which frees the target to be the
        // spare of Spread and AddFlares.
        var bright = quarter.Reduce(1, brightPassFilterMaterial, ColorThresholdPass, quarter.Format);
        var glow = Spread(bright, spare: quarter, aspect);
        if (lensflareIntensity > float.Epsilon)
            AddFlares(glow, spare: quarter, aspect);
        Combine(glow, source, destination);
        TemporaryTargets.Return(quarter);
        // The bright target is not returned here, because Spread has already traded it for the
        // glow.
        TemporaryTargets.Return(glow);
    }

    protected override void OnDestroyed()
    {
        // The fields are still null if CheckResources never ran, in spite of their declared type.
        foreach (var material in (Material?[])[lensFlareMaterial, screenBlend, blurAndFlaresMaterial, brightPassFilterMaterial])
            material?.DestroyNow();
    }

    private RenderTexture Downsample(RenderTexture source, TargetFormat format)
    {
        // A 1920 by 1080 picture goes to 960 by 540 and then 480 by 270. High quality uses the
        // filtering pass for both halvings and resamples once more at the end.
        var half = IsHighQuality ? source.Reduce(2, screenBlend, HalvePass, format) : source.Reduce(2, format: format);
        var quarter = half.Reduce(2, screenBlend, IsHighQuality ? HalvePass : ResamplePass, format);
        TemporaryTargets.Return(half);
        return IsHighQuality ? quarter.Refilter(screenBlend, ResamplePass) : quarter;
    }

    /// <summary>Trades a temporary for its glow. High quality gathers every round of blur in <paramref name="spare"/>, not just the last.</summary>
    private RenderTexture Spread(RenderTexture glow, RenderTexture spare, float aspect)
    {
        bloomBlurIterations = Math.Clamp(bloomBlurIterations, 1, 10);
        for (int round = 0; round < bloomBlurIterations; round++)
        {
            // Each round reaches a quarter of the base further: four rounds use 1, 1.25, 1.5 and
            // 1.75 times the base spread.
            float spread = (1 + (0.25f * round)) * sepBlurSpread * SpreadUnit;
            SetOffsets(new Vector2(0, spread));
            glow = glow.Refilter(blurAndFlaresMaterial, BlurPass);
            // Dividing by the aspect keeps the blur round in pixels. At 1920 by 1080, a spread of
            // 10 / 512 is about 21 pixels both down and across.
            SetOffsets(new Vector2(spread / aspect, 0));
            glow = glow.Refilter(blurAndFlaresMaterial, BlurPass);
            // The first round must overwrite, as spare still holds the shrunken picture; later
            // rounds accumulate on top of it.
            if (IsHighQuality && round == 0)
                Graphics.Copy(glow, spare);
            else if (IsHighQuality)
                Graphics.Copy(glow, spare, screenBlend, AccumulatePass);
        }
        // Brings the gathered rounds back into glow, so the caller gets the same kind of target in
        // both qualities and spare is free again.
        if (IsHighQuality)
            Graphics.Copy(spare, glow, screenBlend, ResamplePass);
        return glow;
    }

    private void Combine(RenderTexture glow, RenderTexture source, RenderTexture? destination)
    {
        // Has to be set after the flares, which leave 1 in this property.
        screenBlend.Set(s_intensity, bloomIntensity);
        screenBlend.Set(s_colorBuffer, source);
        // High quality enlarges the glow in two steps, through half size, rather than straight to
        // the destination.
        var half = IsHighQuality ? TemporaryTargets.Rent(source.Width / 2, source.Height / 2, glow.Format) : null;
        if (half is not null)
            Graphics.Copy(glow, half);
        // Screen blending means nothing above white.
        Graphics.Copy(half ?? glow, destination, screenBlend, !doHdr && screenBlendMode == BloomScreenBlendMode.Screen ? ScreenPass : AddPass);
        TemporaryTargets.Return(half);
    }

    private void SetOffsets(Vector2 offsets) => blurAndFlaresMaterial.Set(s_offsets, new Vector4(offsets, 0, 0));
}
