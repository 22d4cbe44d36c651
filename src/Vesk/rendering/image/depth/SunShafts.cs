/*
 * Draws light shafts by masking the sky into a small target, smearing that mask away from the
 * sun's place on screen, and blending it over the source. Draw runs these steps in order and
 * leaves the shared mathematics to ShaftSteps. FindSun comes first, since without a live sun the
 * picture is copied through unchanged. The sun can be moved with the camera, and its position is
 * exchanged with the stored parameters under a single key.
 */
namespace Vesk;

/// <summary>Rays of light from the sun's object, laid over the camera's finished picture.</summary>
public class SunShafts() : SingleShaderEffect("Vesk/Effect/SunShaftsComposite")
{
    private const int ScreenPass = 0, SmearPass = 1, DepthMaskPass = 2, SkyMaskPass = 3, AddPass = 4;
    /// <summary>
    /// BindParams and SetVarData both use this key, so its spelling is part of the stored data and
    /// must stay as it is.
    /// </summary>
    private const string SunPositionName = "_SunPostion";

    private static readonly PropertyId s_sky = "_Skybox", s_sunColor = "_SunColor", s_shafts = "_ColorBuffer";

    public SunShaftsResolution resolution;
    public ShaftsScreenBlendMode screenBlendMode;
    public Transform? sunTransform;
    public int radialBlurIterations = 2;
    public Color sunColor = Color.White;
    public Color sunThreshold = new(0.87f, 0.74f, 0.65f);
    public float sunShaftBlurRadius = 2.5f;
    public float sunShaftIntensity = 1.15f;
    public float maxRadius = 0.75f;

    /// <summary>Tells the sky by the camera's depth texture; otherwise by drawing it once more and comparing.</summary>
    public bool useDepthTexture = true;
    public GameObject? sun;
    public Vector4 sunPositon;
    public bool updateSunPostionForwardCamera;
    public float sunDistance = 100;
    public float sunHeight = 20;

    public bool CheckResources() => CheckSupportOrReport(useDepthTexture);

    /// <summary>Moves the sun to its place ahead of and above the camera. Does nothing without a <see cref="sunTransform"/>.</summary>
    public void SetSunPostion()
    {
        if (!sunTransform.IsAlive())
            return;
        // The offset is in the camera's own space, so the sun turns with the view: by default 20
        // up and 100 ahead.
        sunPositon = new Vector4(Transform.PointToWorld(new Vector3(0, sunHeight, sunDistance)), 0);
        sunTransform.Position = sunPositon.AsVector3();
    }

    public override void LoadParams()
    {
        base.LoadParams();
        // A successful search also fills sunTransform. Without a sun object there is nothing to
        // place.
        if (FindSun())
            sun!.Transform.Position = sunPositon.AsVector3();
    }

    public override void SetVarData()
    {
        base.SetVarData();
        // Stores where the sun stands now, which may differ from sunPositon if something else has
        // moved it.
        varData.SetVector(SunPositionName, sunTransform.IsAlive() ? new Vector4(sunTransform.Position, 0) : Vector4.Zero);
    }

    protected override void BindParams(ParamTable table)
    {
        table.Bind("_pSunColor", ref sunColor);
        table.Bind("_pSunThreshold", ref sunThreshold);
        table.Bind(SunPositionName, ref sunPositon);
        table.Bind("_pRadialBlurIterations", ref radialBlurIterations);
        table.Bind("_pSunShaftBlurRadius", ref sunShaftBlurRadius);
        table.Bind("_pSunShaftIntensity", ref sunShaftIntensity);
    }

    protected override void Draw(Material material, RenderTexture source, RenderTexture? destination)
    {
        if (!FindSun())
        {
            Graphics.Copy(source, destination);
            return;
        }
        if (updateSunPostionForwardCamera)
            SetSunPostion();
        // Projected after SetSunPostion, so that the shafts start from this frame's place. Without
        // a live transform they start from the middle of the view, with depth 0.
        var place = sunTransform.IsAlive() ? mainCamera.WorldToViewport(sunTransform.Position) : new Vector3(0.5f, 0.5f, 0);
        ShaftSteps.Aim(material, place, maxRadius, sunThreshold, sunShaftBlurRadius);

        // The limit is written back to the field, so later reads see 1 to 4.
        radialBlurIterations = Math.Clamp(radialBlurIterations, 1, 4);
        var shafts = ShaftSteps.Smear(Mask(material, source), material, SmearPass, sunShaftBlurRadius, radialBlurIterations);
        material.Set(s_sunColor, ShaftSteps.Light(place, sunColor, sunShaftIntensity));
        material.Set(s_shafts, shafts);
        // Every blend mode other than Screen is drawn as Add.
        Graphics.Copy(source, destination, material, screenBlendMode == ShaftsScreenBlendMode.Screen ? ScreenPass : AddPass);
        TemporaryTargets.Return(shafts);
    }

    private RenderTexture Mask(Material material, RenderTexture source)
    {
        if (useDepthTexture)
            return source.Reduce(resolution.Divider(), material, DepthMaskPass);
        // Half floats need both the camera's consent and the device's support; otherwise the sky
        // is drawn in 8 bits per channel.
        bool isHdr = mainCamera.AllowsHdr && Graphics.Capabilities.Supports(TargetFormat.RgbaHalf);
        var sky = TemporaryTargets.Rent(source.Width, source.Height, isHdr ? TargetFormat.RgbaHalf : TargetFormat.Rgba8);
        mainCamera.DrawSky(sky);
        material.Set(s_sky, sky);
        var mask = source.Reduce(resolution.Divider(), material, SkyMaskPass);
        // The sky can go back only after the mask is drawn, because the material reads it until
        // then. The mask itself passes to the caller.
        TemporaryTargets.Return(sky);
        return mask;
    }

    private bool FindSun()
    {
        // A live sun is kept and its sunTransform is not filled in, so the transform can still be
        // null after this answers true. That is why callers test it separately.
        if (!sun.IsAlive() && ShaftSteps.FindSun() is { } found)
            (sun, sunTransform) = (found, found.Transform);
        return sun.IsAlive();
    }
}
