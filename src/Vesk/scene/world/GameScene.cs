using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Vesk;

/// <summary>
/// One map of the world. The game code constructs it, has it <see cref="LoadSceneData">load</see> its file, calls
/// <see cref="UpdateView"/> every frame and <see cref="Destroy"/> at the end.
/// </summary>
public partial class GameScene
{
    /// <summary>The scene most recently constructed or read, until it is destroyed.</summary>
    public static GameScene? mainScene;

    public static List<GameScene> sceneStack = [];

    /// <summary>The engine's two flags, as they stood when the last scene was constructed.</summary>
    public static bool isPlaying, isEditor;

    /// <summary>Keeps every unit of the tile records, also lights and those that a combined unit stands in for.</summary>
    public static bool SampleMode;

    /// <summary>Shared by all scenes; <see cref="FirstRun"/> makes those that are missing.</summary>
    public static GameObject? sceneRoot, staticInsRoot, terrainRoot, terrainCombineRoot, grassRoot;

    public int sceneID;
    public float randomCode = Random.Shared.NextSingle();
    public Bounds bounds;
    public TerrainData? terrainData;
    public DetailDataBase? detailDatabase;
    public DetailRenderer? detailRenderer;

    /// <summary>Kept for the game code.</summary>
    public static GameObject? gridDataRoot;
    public int targetFrameRate = 30, maxCastShadowsUnitCount = 8, curRegionX, curRegionY;
    public bool statisticMode = true, cacheMode, openRealtimeShadowForMain, openRealtimeShadowForNPC;
    public Dictionary<string, int> staticTypeMap = [];
    public Dictionary<string, Material> materials = [];
    public Light? light;

    internal bool destroyed;

    private IGameSceneAdapter? m_adapter;

    /// <param name="adapter">The game code's side of the scene.</param>
    /// <param name="createNew">An empty scene that an editing tool builds in place; it counts as read.</param>
    public GameScene(IGameSceneAdapter adapter, bool createNew = false)
    {
        m_adapter = adapter;
        adapter.Init(this);
        FirstRun();
        lastInterval = FrameTime.Real;
        mainScene = this;
        (isPlaying, isEditor) = (AppHost.IsPlaying, AppHost.IsEditor);
        sceneStack.Add(this);
        if (createNew)
            StartEmpty();

        if (isPlaying)
        {
            adapter.InitPostEffect();
            return;
        }
        SetPostEffectList();
        visibleStaticUnitPerFrameLimit = NoBudget;
        (minHeight, maxHeight) = (float.MinValue, float.MaxValue);
    }

    public TerrainConfig terrainConfig { get; private set; } = new();

    /// <summary>Inside an editing tool that is not playing.</summary>
    internal static bool IsEditing => isEditor && !isPlaying;

    public static GameScene? FindScene(int sceneID) => sceneStack.Find(scene => scene.sceneID == sceneID);

    /// <summary>The package of a scene asset. A six-digit scene number in the path goes before <paramref name="sceneId"/>.</summary>
    public static string GetSceneBundlePath(string assetPath, int sceneId)
    {
        const int Start = 7, Digits = 6;
        return ScenePaths.Bundle(
            assetPath.Length >= Start + Digits && int.TryParse(assetPath.AsSpan(Start, Digits), CultureInfo.InvariantCulture, out int named)
                ? named : sceneId);
    }

    [MemberNotNull(nameof(sceneRoot), nameof(staticInsRoot), nameof(terrainRoot), nameof(terrainCombineRoot), nameof(grassRoot))]
    public void FirstRun()
    {
        sceneRoot = Root(sceneRoot, "SceneRoot", null);
        staticInsRoot = Root(staticInsRoot, "StaticInsRoot", sceneRoot);
        terrainRoot = Root(terrainRoot, "TerrainRoot", sceneRoot);
        terrainCombineRoot = Root(terrainCombineRoot, "TerrainCombineRoot", sceneRoot);
        grassRoot = Root(grassRoot, "GrassRoot", sceneRoot);

        static GameObject Root(GameObject? existing, string name, GameObject? parent) =>
            existing.IsAlive() ? existing : new GameObject(name, parent?.Transform);
    }

    internal void ComputeBounds()
    {
        float height = terrainConfig.maxTerrainHeight;
        bounds = new Bounds(new Vector3(0, height / 2, 0), new Vector3(terrainConfig.sceneWidth, height, terrainConfig.sceneHeight));
    }

    private void StartEmpty()
    {
        var config = terrainConfig;
        config.DeriveSizes();
        ComputeBounds();
        terrainData = new TerrainData(config.sceneHeightmapResolution, config.maxTerrainHeight, config.defaultTerrainHeight, config) { scene = this };
        readCompalte = loadTerrainTextureComplate = true;
    }

    [StaticReset]
    private static void Reset()
    {
        mainScene = null;
        sceneStack = [];
        isPlaying = isEditor = SampleMode = false;
        sceneRoot = staticInsRoot = terrainRoot = terrainCombineRoot = grassRoot = gridDataRoot = null;
        mainCameraCullingMask = GameLayer.Mask_Everything;
        shareIns.Clear();
    }
}
