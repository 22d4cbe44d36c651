/*
 * Describes the image effects as data: a name, a purpose, flags for what the camera must provide,
 * and a function that puts the effect on it. LensWheel steps through All by index, prepares the
 * camera according to the flags, calls Mount and keeps the component it returns so as to destroy
 * it on the next turn. LensStops makes a tour stop from each entry and picks its viewpoint by
 * Name.
 */
namespace SampleGame;

/// <summary>One of the camera's image effects, with settings that suit the valley.</summary>
/// <param name="Name">The effect's class.</param>
/// <param name="Mount">Puts the effect on a camera's object.</param>
public sealed record Lens(string Name, string Purpose, Func<GameObject, PEBase> Mount)
{
    public const string PulseMaterial = "Materials/Distorton.mat";

    /// <summary>
    /// The order here is the order in which the key steps. No effect exists until Mount runs. The
    /// last entry ignores the camera it is given and hands back the shared ScreenDistortion
    /// instance.
    /// </summary>
    public static IReadOnlyList<Lens> All { get; } =
    [
        Of<Bloom>("a tight glow", bloom => (bloom.threshhold, bloom.intensity, bloom.blurSize) = (0.8f, 7, 2)) with { IsSubtle = true },
        Of<MobileBloom>("a cheap glow, tinted gold", SetUpGoldenGlow) with { IsSubtle = true },
        Of<PEMobileBloom>("a soft glow") with { IsSubtle = true },
        Of<AdvanceBloom>("a wide glow with lens flares", SetUpFlares) with { NeedsHdr = true },
        Of<SunShafts>("rays past whatever hides the sun", SetUpShafts) with { NeedsDepth = true, NeedsHdr = true },
        Of<GlobalFog>("mist in the low ground", SetUpMist) with { NeedsDepth = true },
        Of<SSAO>("shade in creases and corners", SetUpOcclusion) with { NeedsDepth = true, IsSubtle = true },
        Of<Vignetting>("dark corners", vignette => (vignette._Intensity, vignette._Blur) = (4.6f, 0.7f)),
        Of<TopGradualColor>("a colour toward the top", SetUpGradient),
        Of<Twirl>("a whirl in the middle", twirl => (twirl.angle, twirl.radius) = (110, new Vector2(0.27f, 0.48f))),
        Of<Refractor>("as through water", ripples => (ripples._DistortionPower, ripples._DistortionScaleX) = (0.1f, 1.6f)),
        new(nameof(ScreenDistortion), "a shock wave", _ => ScreenDistortion.GetInstance()!),
    ];

    /// <summary>
    /// While such a lens is on, LensWheel holds PEBase.useDepthTick one higher and asks the camera
    /// for its depth texture.
    /// </summary>
    public bool NeedsDepth { get; private init; }

    /// <summary>
    /// LensWheel allows HDR on the camera and stops the post-processing stack for these; LensStops
    /// also takes the clouds off the sky.
    /// </summary>
    public bool NeedsHdr { get; private init; }

    /// <summary>It only shows well beside the plain picture.</summary>
    public bool IsSubtle { get; private init; }

    /// <summary>
    /// The class name becomes the lens's name, which LensStops compares with nameof. Each Mount
    /// adds a new component and sets it up before returning it.
    /// </summary>
    private static Lens Of<T>(string purpose, Action<T>? setUp = null) where T : PEBase, new() => new(typeof(T).Name, purpose, camera =>
    {
        var effect = camera.Add<T>();
        setUp?.Invoke(effect);
        return effect;
    });

    private static void SetUpGoldenGlow(MobileBloom bloom) =>
        (bloom.intensity, bloom.colorMix, bloom.colorMixBlend) = (0.27f, new Color(6, 3.6f, 0.8f), 1);

    private static void SetUpFlares(AdvanceBloom bloom)
    {
        // The threshold set below, 1.1, lies above 1, the most an eight-bit picture can hold,
        // which is why this lens asks for HDR.
        bloom.quality = BloomQuality.High;
        (bloom.bloomThreshold, bloom.bloomIntensity, bloom.sepBlurSpread, bloom.bloomBlurIterations) = (1.1f, 0.7f, 4, 3);
        // The flares have no setters; this does what an authoring tool would.
        Store("lensflareMode", LensFlareStyle.Combined);
        Store("lensflareIntensity", 1.8f);
        Store("lensflareThreshold", 0.3f);

        // Finds the field by its name, and Single throws if there is not exactly one match. The
        // value is boxed, so its type must fit the field: 1.8f, not 1.8.
        void Store(string field, object value) =>
            StoredState.FieldsOf(typeof(AdvanceBloom)).Single(stored => stored.Name == field).SetValue(bloom, value);
    }

    private static void SetUpShafts(SunShafts shafts)
    {
        shafts.resolution = SunShaftsResolution.Normal;
        (shafts.sunColor, shafts.sunThreshold) = (new Color(1, 0.82f, 0.5f), new Color(0.45f, 0.62f, 0.95f));
        (shafts.sunShaftBlurRadius, shafts.sunShaftIntensity) = (7, 1.4f);
    }

    /// <summary>
    /// The height of 29 lies between the tour's viewpoint for this lens, at 52, and the point it
    /// looks at, at 22. Change one with the other in mind.
    /// </summary>
    private static void SetUpMist(GlobalFog fog) =>
        (fog.distanceFog, fog.height, fog.heightDensity, fog.fogColor) = (false, 29, 4, Color.FromHex(0xEAF1F6));

    private static void SetUpOcclusion(SSAO occlusion)
    {
        (occlusion.m_Radius, occlusion.m_OcclusionIntensity) = (1, 3);
        // Loading is what fetches the random texture.
        occlusion.SetVarData();
        occlusion.LoadParams();
    }

    private static void SetUpGradient(TopGradualColor gradient) =>
        (gradient._GradualColor, gradient._vColorAdjustParam, gradient._fGradualExp) = (new Color(1, 0.42f, 0.1f), new Vector4(1, 0, 1.2f, 1), 2);
}
