/*
 * Gives the scene its sky, reflection map, sun, sun light, lightmaps and camera fog. The Load
 * methods only start requests, and their results are applied in callbacks wrapped by WhileAlive,
 * which ties them to the scene not being destroyed. UpdateSkyBox and UpdateFog instead work at
 * once on what is already there, from the values in terrainConfig.
 */
namespace Vesk;

public partial class GameScene
{
    private const float FaintestFlare = 0.01f, SkyboxLag = 0.2f;

    private static readonly PropertyId s_reflectMap = "_GlobalReflectMap";

    public GameObject? sunIns, sunLightObj;
    public Light? sunLight;

    /// <summary>Sky geometry of the game code's that <see cref="UpdateSkyBox"/> moves along with the eye.</summary>
    public Transform? skybox;

    /// <summary>
    /// Read only when LoadLightmap first creates the set, so it has to be filled in before that
    /// call.
    /// </summary>
    internal int lightmapCount;
    internal LightmapSet? lmds;

    /// <summary>
    /// Set only while playing, when the scene draws with its own material instead of the loaded
    /// asset.
    /// </summary>
    private Material? _skyCopy;
    private Flare? _sunFlare;

    /// <summary>Starts the loads of the lightmaps; they are switched on when all have arrived.</summary>
    public void LoadLightmap() => (lmds ??= new LightmapSet(sceneID, lightmapCount)).Load();

    public void UpdateSkyBox()
    {
        if (!skybox.IsAlive() || !terrainConfig.skyboxFollow)
            return;
        if (skybox.LocalScale != terrainConfig.skyboxScale)
            skybox.LocalScale = terrainConfig.skyboxScale;
        // The old position is the far end of the blend, so each call leaves 0.2 of the horizontal
        // gap: 10 units become 2, then 0.4. Both ends share one Y, which keeps the height.
        skybox.Position = Vector3.Lerp(eyePos with { Y = skybox.Position.Y }, skybox.Position, SkyboxLag);
    }

    /// <summary>Moves the fog in or out with the distance at which tiles are culled.</summary>
    public void UpdateFog()
    {
        // Scaled from the defaults, not from the current values, so repeated calls do not add up:
        // a default end of 100 at factor 0.5 stays 50.
        if (mainCamera.IsAlive() && mainCamera.GameObject.Get<Fog>() is { } fog)
            (fog.fogStart, fog.fogEnd) = (fog.defaultFogStart * terrainConfig.tileCullingFactor, fog.defaultFogEnd * terrainConfig.tileCullingFactor);
    }

    internal void LoadSky(string path) => RequestFromPackage(path, TYPERES.ETE_MAT, WhileAlive<Material>(loaded =>
    {
        if (loaded is not null)
        {
            // The values set below go into the copy while playing, so the loaded asset can be
            // released at once; otherwise the asset itself is used and must be held.
            var sky = Surroundings.Sky = isPlaying ? _skyCopy = new Material(loaded) : loaded;
            if (isPlaying)
                SceneAssets.Release(loaded);
            else
                Hold(loaded);
            sky.Set("_RotationSpeed", terrainConfig.skyboxScale.X);
            sky.Set("_FogDensity", terrainConfig.skyboxScale.Y);
            sky.Set("_FogHeightScale", terrainConfig.skyboxScale.Z);
        }
        Camera.Main?.Clear = CameraClear.Sky;
    }));

    internal void LoadReflection(string path) => Request<CubeTexture>(path, TYPERES.ETE_TEXTURE2D_PNG, cube =>
    {
        // A failed load clears reflectMap but leaves the shader's global texture as it was.
        if ((terrainConfig.reflectMap = Hold(cube)) is not null)
            ShaderGlobals.Set(s_reflectMap, cube);
    });

    internal void LoadSun(SunLook look) => Request<GameObject>(ScenePaths.Sun, TYPERES.ETE_PREFAB, template =>
    {
        // Without a template the previous sun stays.
        if (template is null)
            return;
        FirstRun();
        sunIns?.DestroyNow();
        sunIns = template.Instantiate(sceneRoot.Transform);
        (sunIns.Name, sunIns.Transform.Position, sunIns.Transform.Rotation) = ("sun", look.Position, look.Rotation);
        if (sunIns.Get<LensFlare>() is { } glare)
            SetUpFlare(glare, look);
        sunIns.Active = look.IsShown;
        SceneAssets.Release(template);
    });

    internal Light CreateSunLight()
    {
        FirstRun();
        sunLightObj?.DestroyNow();
        sunLightObj = new GameObject("sunLight", sceneRoot.Transform);
        sunLight = sunLightObj.Add<Light>();
        sunLight.LayerMask = GameLayer.DelMasks(
            sunLight.LayerMask, GameLayer.Mask_UI, GameLayer.Mask_Invisible, GameLayer.Mask_NavGrid, GameLayer.Mask_Sequencer,
            GameLayer.Mask_SceneBox01, GameLayer.Mask_SceneBox02, GameLayer.Mask_SceneBox03, GameLayer.Mask_SceneBox04,
            GameLayer.Mask_SceneBox05, GameLayer.Mask_SceneBox06, GameLayer.Mask_SceneBox07, GameLayer.Mask_SceneBox08);
        return sunLight;
    }

    private void SetUpFlare(LensFlare glare, SunLook look)
    {
        Request<Flare>(ScenePaths.Flare(look.FlareName), TYPERES.ETE_FLARE, loaded =>
        {
            if (loaded is null)
                return;
            glare.Flare = _sunFlare = loaded.Copy();
            _sunFlare.Name = look.FlareName;
            SceneAssets.Release(loaded);
        });
        (glare.Color, glare.FadeSpeed, glare.Brightness) = (look.Color, look.FadeSpeed, look.Brightness);
        // A brightness of 0.005 switches the flare off, while exactly 0.01 keeps it.
        if (look.Brightness < FaintestFlare)
            glare.Enabled = false;
    }
}
