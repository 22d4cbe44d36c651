/*
 * Builds the shafts in an off-screen texture and hands it, with a colour, to the compose step.
 * Prepare relies on IsReady having found a sun: it projects the sun into the viewport, draws a
 * mask from the colour target and has ShaftSteps smear it. The blend mode selects one of two
 * compose keywords.
 */
namespace Vesk;

/// <summary>Rays of light that spread from the object named "sun", past whatever stands in front of the sky.</summary>
public class PPSunShafts() : DrawingPass("PP/SunShafts")
{
    private const int SmearPass = 0, MaskPass = 1;
    internal const string ScreenKeyword = "_ENABLE_SUNSHAFTS_SCREEN", AddKeyword = "_ENABLE_SUNSHAFTS_ADD";

    private static readonly PropertyId s_sunColor = "_SunColor", s_shafts = "_SunShaftsTex";

    public Color _SunColor = Color.White;
    public Color _SunThreshold = new(0.87f, 0.74f, 0.65f);
    public int _RadialBlurIterations = 2;
    public float _SunShaftBlurRadius = 2.5f;
    public float _SunShaftIntensity = 1.15f;
    public float _SunShaftMaxRadius = 0.75f;
    public Transform? sun;
    public SunShaftsResolution resolution;
    public ShaftsScreenBlendMode screenBlendMode;

    protected override string Keyword => screenBlendMode == ShaftsScreenBlendMode.Screen ? ScreenKeyword : AddKeyword;

    public bool CheckResources() => CheckSupportOrReport(needDepth: true);

    public override void LoadParams()
    {
        base.LoadParams();
        FindSun();
    }

    public override RenderTexture OnPostProcessing(
        Camera cam, RenderTexture srcClr, RenderTexture srcDepth, bool releaseSrc, Material composeMat, List<RenderTexture> rts)
    {
        // Keyword names the current mode's keyword alone, so the other is cleared here; otherwise
        // a change of screenBlendMode could leave both set.
        composeMat.Keywords.Set(Keyword == ScreenKeyword ? AddKeyword : ScreenKeyword, false);
        return base.OnPostProcessing(cam, srcClr, srcDepth, releaseSrc, composeMat, rts);
    }

    protected override void BindParams(ParamTable table)
    {
        table.Bind(nameof(_SunColor), ref _SunColor);
        table.Bind(nameof(_SunThreshold), ref _SunThreshold);
        table.Bind(nameof(_RadialBlurIterations), ref _RadialBlurIterations);
        table.Bind(nameof(_SunShaftBlurRadius), ref _SunShaftBlurRadius);
        table.Bind(nameof(_SunShaftIntensity), ref _SunShaftIntensity);
        table.Bind(nameof(_SunShaftMaxRadius), ref _SunShaftMaxRadius);
    }

    protected override bool IsReady() => base.IsReady() && FindSun();

    protected override void Prepare(in PassFrame frame)
    {
        var place = frame.Camera.WorldToViewport(sun!.Position);
        ShaftSteps.Aim(Material, place, _SunShaftMaxRadius, _SunThreshold, _SunShaftBlurRadius);
        Material.Set(DepthTexture, frame.Depth);
        var mask = frame.Color.Reduce(resolution.Divider(), Material, MaskPass);

        // The clamped value is written back to the field. At 2 iterations Smear draws four times,
        // with radii of 1, 6, 12 and 18 times _SunShaftBlurRadius / 768.
        _RadialBlurIterations = Math.Clamp(_RadialBlurIterations, 1, 2);
        frame.HandOver(s_shafts, ShaftSteps.Smear(mask, Material, SmearPass, _SunShaftBlurRadius, _RadialBlurIterations));
        frame.Compose.Set(s_sunColor, ShaftSteps.Light(place, _SunColor, _SunShaftIntensity));
    }

    /// <summary>
    /// Keeps a sun that is still alive, and searches by name only when there is none or it has been
    /// destroyed.
    /// </summary>
    private bool FindSun() => sun.IsAlive() || (sun = ShaftSteps.FindSun()?.Transform) is not null;
}
