/*
 * Turns stored fog and light parameters into global shader values. LoadParams fills the fields
 * from varData by way of BindParams; each late frame then calls ForceUpdate, which runs PushFog
 * and PushLights. Both resend everything from the current fields, so a field changed at run time
 * shows at the next push without any further call. PushFog also writes the Surroundings values and
 * the background of a camera on the same object.
 */
namespace Vesk;

/// <summary>Hands the scene's fog and light settings to all shaders, every frame. They read them through "vesk-world.glsl".</summary>
public class Fog : PEBase
{
    private static readonly Color s_haze = Color.FromBytes(116, 129, 178);
    private static readonly PropertyId s_ambient = "_GlobalAmbientColor", s_diffuse = "_GlobalDiffuseColor", s_specular = "_GlobalSpecularColor";
    private static readonly PropertyId s_sceneAmbient = "_AmbientColor", s_sceneDiffuse = "_DiffuseColor", s_sceneSpecular = "_SpecularColor";
    private static readonly PropertyId s_lightmapMul = "_LMMul", s_lightmapAdd = "_LMAdd", s_lightsSet = "vesk_LightsSet";
    private static readonly PropertyId s_linearColor = "linearFogColor", s_expColor = "expFogColor", s_heightColor = "heightFogColor";
    private static readonly PropertyId s_distanceFog = "custom_FogParams", s_heightFog = "custom_HeightFogParams";

    public bool enableFog = true;
    public bool enableLinearFog = true;
    public bool enableExpFog;
    public bool enableHeightFog;
    public Color linearFogColor = s_haze;
    public Color expFogColor = s_haze;
    public Color heightFogColor = s_haze;
    public float fogStart = 50;
    public float fogEnd = 200;
    /// <summary>
    /// LoadParams overwrites this pair with the loaded fogStart and fogEnd; neither is bound to the
    /// store.
    /// </summary>
    public float defaultFogEnd = 200;
    public float defaultFogStart = 50;
    public float fogHeightStart = 50;
    public float fogHeightEnd = 50;
    public float fogDisHeightStart = 500;
    public float fogDisHeightEnd = 1000;
    public float lightmapMul = 1.2f;
    public float lightmapAdd;
    public Color ambientColor = Color.White;
    public Color diffuseColor = Color.White;
    public Color specularColor = Color.White;

    /// <summary>x scales the ambient colour, y the diffuse and z the specular.</summary>
    public Vector4 colorFactor = Vector4.One;
    public float fogDensity;

    /// <summary>
    /// Rebuilt from the fields by each PushFog, so a value that a subclass writes here is
    /// overwritten at the next push.
    /// </summary>
    protected Vector4 orbex_FogParams;
    protected Vector4 orbex_HeightFogParams;

    public override void LoadParams()
    {
        // No bound parameter covers this switch, so each load turns it back on even if game code
        // had turned it off.
        enableFog = true;
        // Has to come before the defaults are taken, or they would keep the values from before the
        // load.
        base.LoadParams();
        (defaultFogStart, defaultFogEnd) = (fogStart, fogEnd);
    }

    /// <summary>Pushes everything now. What was pushed last stays in force while the component is disabled.</summary>
    public void ForceUpdate()
    {
        if (varData is null)
            return;
        PushFog();
        PushLights();
    }

    protected override void BindParams(ParamTable table)
    {
        table.Bind("_pLinearFogEnable", ref enableLinearFog);
        table.Bind("_pExpFogEnable", ref enableExpFog);
        table.Bind("_pHeightFogEnable", ref enableHeightFog);
        table.Bind("_pLinearFogColor", ref linearFogColor);
        table.Bind("_pExpFogColor", ref expFogColor);
        table.Bind("_pHeightFogColor", ref heightFogColor);
        table.Bind("_pFogHeightStart", ref fogHeightStart);
        table.Bind("_pFogHeightEnd", ref fogHeightEnd);
        table.Bind("_pFogDisHeightStart", ref fogDisHeightStart);
        table.Bind("_pFogDisHeightEnd", ref fogDisHeightEnd);
        table.Bind("_pFogStart", ref fogStart);
        table.Bind("_pFogEnd", ref fogEnd);
        table.Bind("_pFogDensity", ref fogDensity);
        table.Bind("_pAmbientColor", ref ambientColor);
        table.Bind("_pDiffuseColor", ref diffuseColor);
        table.Bind("_pSpecularColor", ref specularColor);
        table.Bind("_pColorFactor", ref colorFactor);
        // These two keys follow the field names: after a rename, stored scenes no longer match,
        // and a load gives 0 in place of the initial 1.2.
        table.Bind(nameof(lightmapMul), ref lightmapMul);
        table.Bind(nameof(lightmapAdd), ref lightmapAdd);
    }

    protected override void OnLateFrame() => ForceUpdate();

    /// <summary>
    /// One over the range: 50 to 200 gives 1/150, about 0.0067. Equal ends, as in the initial
    /// height range of 50 to 50, give 0 rather than infinity; an end below the start gives a
    /// negative slope.
    /// </summary>
    private static float Slope(float start, float end) => end == start ? 0 : 1 / (end - start);

    private void PushFog()
    {
        (Surroundings.FogStart, Surroundings.FogEnd, Surroundings.FogDensity) = (fogStart, fogEnd, fogDensity);
        // Height fog has no keyword below, as the linear and exponential kinds have; switched off,
        // it sends zeros for its start and slope.
        var layer = enableFog && enableHeightFog ? new Vector2(fogHeightStart, Slope(fogHeightStart, fogHeightEnd)) : Vector2.Zero;
        orbex_FogParams = new Vector4(fogDensity, fogDensity, fogStart, Slope(fogStart, fogEnd));
        orbex_HeightFogParams = new Vector4(fogDisHeightStart, Slope(fogDisHeightStart, fogDisHeightEnd), layer.X, layer.Y);

        ShaderGlobals.Keywords.Set("ENABLE_FOG_LINEAR", enableFog && enableLinearFog);
        ShaderGlobals.Keywords.Set("ENABLE_FOG_EXP", enableFog && enableExpFog);
        ShaderGlobals.Set(s_linearColor, linearFogColor);
        ShaderGlobals.Set(s_expColor, expFogColor);
        ShaderGlobals.Set(s_heightColor, heightFogColor);
        ShaderGlobals.Set(s_distanceFog, orbex_FogParams);
        ShaderGlobals.Set(s_heightFog, orbex_HeightFogParams);
        // Follows the linear fog colour whatever the fog switches say; an object without a camera
        // is skipped.
        GameObject.Get<Camera>()?.Background = linearFogColor;
    }

    private void PushLights()
    {
        // Without a main scene or its terrain config, the three scene colours fall back to white.
        var scene = GameScene.mainScene?.terrainConfig;
        ShaderGlobals.Set(s_ambient, ambientColor * colorFactor.X);
        ShaderGlobals.Set(s_diffuse, diffuseColor * colorFactor.Y);
        ShaderGlobals.Set(s_specular, specularColor * colorFactor.Z);
        ShaderGlobals.Set(s_sceneAmbient, scene?.ambientColor ?? Color.White);
        ShaderGlobals.Set(s_sceneDiffuse, scene?.diffuseColor ?? Color.White);
        ShaderGlobals.Set(s_sceneSpecular, scene?.specularColor ?? Color.White);
        ShaderGlobals.Set(s_lightmapMul, lightmapMul);
        ShaderGlobals.Set(s_lightmapAdd, lightmapAdd);
        ShaderGlobals.Set(s_lightsSet, 1f);
    }
}
