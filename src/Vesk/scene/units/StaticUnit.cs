namespace Vesk;

/// <summary>A piece of scenery from the tile records. It loads its template when first shown, and keeps the instance while it is near.</summary>
public partial class StaticUnit : GameObjectUnit
{
    private const float NeverCulled = 10000, HideMargin = 2;

    public StaticUnitType staticUnitType;

    /// <summary>One for each renderer of the instance, in their order.</summary>
    public List<LightmapPrototype> lightmapPrototypes = [];

    /// <summary>The lightmap slots apply only when this is above 0.</summary>
    public int lightmapSize = -1;

    /// <summary>Kept for the game code.</summary>
    public Vector4 lightmapTilingOffset;
    public int lightmapIndex;

    protected bool enableLOD = true;

    private StaticUnitLODControl? lodControl;

    // Stands for the open request; a template that arrives for any other is stale.
    private object? _request;
    private bool _loadFailed;

    public StaticUnit(int createID)
        : base(createID) => unitType = GameObjectUnitType.Static;

    /// <summary>It has its instance, or will not get one.</summary>
    internal bool IsAnswered => ins is not null || _loadFailed;

    public static StaticUnit Create(GameScene scene, Vector3 pos, int createID, string prePath)
    {
        var unit = new StaticUnit(createID) { scene = scene, position = pos, center = pos, prePath = prePath };
        unit.UpdateViewRange();
        return unit;
    }

    public void UpdateViewRange()
    {
        if (needExtendCulling)
            return;
        var config = scene.terrainConfig;
        near = staticUnitType switch
        {
            StaticUnitType.NoCulling or StaticUnitType.PreLoadAndNoCulling => NeverCulled,
            StaticUnitType.Small => ShareOfTileRange(0.3f),
            StaticUnitType.Medium => ShareOfTileRange(0.9f),
            StaticUnitType.Large => ShareOfTileRange(1.2f),
            _ => (config.cullingBaseDistance * cullingFactor) + config.unitCullingDistance + cullingDistanceOffset,
        };
        far = near + HideMargin;

        float ShareOfTileRange(float share) => (config.tileCullingDistance * share * config.tileCullingFactor) + cullingDistanceOffset;
    }

    public override void Visible()
    {
        if (destroyed || willRemoved || visible)
            return;
        visible = true;
        if (ins.IsAlive())
            ins.Active = true;
        else if (_loadFailed = string.IsNullOrEmpty(prePath))
            LogHelper.Warning("prePath is NULL !");
        else if (_request is null)
            AssetManager.LoadAsync(prePath, TYPERES.ETE_PREFAB, _request = new object(), OnTemplateLoaded, LoadingPriority.Low, true);
    }

    /// <summary>A shared instance stays active.</summary>
    public override void Invisible()
    {
        if (visible && shareID < 0 && ins.IsAlive())
            ins.Active = false;
        visible = false;
    }

    public override void Destroy()
    {
        lightmapPrototypes.Clear();
        ForgetRequest();
        (lodControl, mainTile) = (null, null);
        base.Destroy();
    }

    /// <summary>Drops the instance and keeps the record; a later showing loads the template again.</summary>
    public void DestroyStaticIns()
    {
        DropInstance();
        lodControl = null;
    }

    public void CheckLODControl()
    {
        if (ins.IsAlive() && staticUnitType is >= StaticUnitType.Medium and <= StaticUnitType.PreLoadAndNoCulling)
            lodControl = ins.GetOrAddComponent<StaticUnitLODControl>();
    }

    /// <summary>A level of -1 is the one for the unit's distance.</summary>
    public void UpdateLOD(int lodLevel = -1, bool bforce = false)
    {
        if (visible && active && (bforce || enableLOD) && ins is { Active: true } && lodControl is { IsDestroyed: false, Enabled: true })
            lodControl.UpdateLOD(viewDistance, lodLevel);
    }

    public void EnableUpdateLOD(bool enable, int lodLevel = -1)
    {
        enableLOD = enable;
        UpdateLOD(lodLevel, bforce: true);
    }

    internal void ForgetRequest() => (_request, _loadFailed) = (null, false);

    protected override void InitData()
    {
        if (destroyed || willRemoved)
            return;
        if (!ins.IsAlive())
        {
            if (GameScene.isEditor)
                ins = MakePlaceholder();
            return;
        }

        scene.FirstRun();
        ins.Transform.SetParent(GameScene.staticInsRoot.Transform);
        if (!GameScene.isPlaying)
            type = UnitType.GetType(ins.Layer, ins);
        (ins.Transform.Position, ins.Transform.Rotation, ins.Transform.LocalScale) = (position, rotation, localScale);
        ins.SetLayerRecursively(layer);
        SetUpRenderers(ins.GetAllInTree<Renderer>());
        Renamme();
        if (!GameScene.isPlaying)
        {
            DefaultCullingFactor();
            if (isStatic)
                ComputeTiles();
        }
        CheckLODControl();
    }

    private void OnTemplateLoaded(object? request, object? asset)
    {
        bool wanted = request == _request && visible && !willRemoved;
        if (request == _request)
            _request = null;
        if (wanted && asset is GameObject template)
        {
            if (!ins.IsAlive() && shareID >= 0)
                ins = scene.GetShareIns(shareID);
            if (!ins.IsAlive())
                ins = (unitParser ??= new UnitParser { unit = this }).Instantiate(template) as GameObject;
            InitData();
        }
        if (wanted)
            _loadFailed = ins is null;
        SceneAssets.Release(asset);
    }

    private void SetUpRenderers(List<Renderer> renderers)
    {
        // Not waiting for the lightmaps themselves: a slot without one draws unbaked, and a unit shown before they arrive gets them too.
        bool baked = lightmapSize > 0 && lightmapPrototypes.Count == renderers.Count && (Surroundings.Lightmaps.Count > 0 || scene.lightmapCount > 0);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (baked)
                lightmapPrototypes[i].ApplyTo(renderers[i]);
            renderers[i].ReceivesShadows = true;
            renderers[i].CastsShadows = !GameScene.isPlaying && renderers[i].GameObject.Tag is not ("Water" or "Skybox");
        }
    }

    private GameObject MakePlaceholder()
    {
        var cube = Primitives.Create(Primitives.Cube);
        (cube.Transform.Position, cube.Transform.Rotation, cube.Transform.LocalScale) = (position, rotation, new Vector3(2));
        cube.Name = lightmapPrototypes is [var first, ..]
            ? FormattableString.Invariant($"{TemplateName}:LM{{{first.scale}}} : Unit_{createID}")
            : $"{TemplateName}:Unit_{createID}";
        return cube;
    }
}
