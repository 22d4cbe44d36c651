using static Vesk.DynamicUnitCullingWeight;

namespace Vesk;

/// <summary>A moving character that the game code creates through its scene: a player, a partner or a non-player character.</summary>
public partial class DynamicUnit : GameObjectUnit, IYMoveUnit
{
    private const float HideMargin = 2;
    private const int LastTick = 1000;
    private const string BlobShadowName = "BlobShadowProjector";

    // Its roles, which the game code sets.
    public bool isMainUnit, isTeammate, isEnemy, isPlayer, isMainPartner, isPartner;
    public DynamicUnitType dynamicUnitType;

    /// <summary>Hides the flat shadow of a unit that is not the main one.</summary>
    public bool isSneak;

    /// <summary>A request that the next pass serves and sets to 0: 1 makes the instance cast shadows, any other value stops it.</summary>
    public int realtimeShadow = -1;

    // For the game code.
    public int tick;
    public bool shadowCastingMode, oldshadowCastingMode;

    private readonly List<Renderer> renderers = [];

    /// <summary>Stands for the template load under way; an arrival that finds another one here comes too late.</summary>
    private object? _pendingLoad;

    public DynamicUnit(int createID)
        : base(createID) => (unitType, isStatic, rotation) = (GameObjectUnitType.Dynamic, false, Quaternion.Identity);

    public static DynamicUnit Create(GameScene scene, Vector3 pos, int createID, string prePath, float radius, float dynamiCullingDistance)
    {
        var unit = new DynamicUnit(createID) { scene = scene, position = pos, prePath = prePath, radius = radius };
        unit.SetCullingDistance(dynamiCullingDistance);
        return unit;
    }

    /// <summary>A distance of 0 or less takes the scene's own.</summary>
    public void SetCullingDistance(float dynamiCullingDistance)
    {
        near = dynamiCullingDistance > 0
            ? dynamiCullingDistance
            : scene.terrainConfig.dynamiCullingDistance * scene.terrainConfig.dynamicCullingFactor;
        far = near + HideMargin;
    }

    public void SetCullingWeight()
    {
        var weight = this switch
        {
            { isMainUnit: true } => CullingMainRoleWeight,
            { isMainPartner: true } => CullingMainPartnerWeight,
            { isTeammate: true } => CullingTeammateWeight,
            { isPlayer: true } => CullingOtherPlayerWeight,
            { isPartner: true } => CullingOtherPartnerWeight,
            _ => CullingOtherWeight,
        };
        cullingCount = (int)weight + (fbx.IsAlive() ? 1 : 0);
    }

    public bool BelongTosPlayer() => dynamicUnitType is DynamicUnitType.Player or DynamicUnitType.LowPlayer or DynamicUnitType.Partner;

    /// <summary>Makes this the player's own character, which occupies no cells and whose moves are tested against the grid.</summary>
    public void AsMainUint()
    {
        // Only a collider ever gives its cells back.
        scene.UpdateCollisionForDynamic(this, false);
        scene.mainUnit = this;
        isCollider = dontComputeCollision = false;
        isMainUnit = canSwim = true;
        genRipple |= GameScene.isPlaying;
    }

    public override void Visible()
    {
        if (destroyed || willRemoved || visible)
            return;
        visible = true;
        if (ins.IsAlive())
            ActiveDynaUnit(true);
        else if (string.IsNullOrEmpty(prePath))
            LogHelper.Error("prePath is NULL !");
        else if (_pendingLoad is null)
            RequestTemplate();
    }

    public override void Invisible()
    {
        if (visible)
            ActiveDynaUnit(false);
        visible = false;
    }

    public void ActiveDynaUnit(bool real)
    {
        real = real && (activeJudgeListener?.Invoke() ?? true);
        if (ins.IsAlive() && ins.IsActiveInTree != real)
            ins.Active = real;
        try
        {
            activeListener?.Invoke(real);
        }
        catch (Exception failure)
        {
            LogListenerFailure(failure);
        }
    }

    public override void Update()
    {
        base.Update();
        if (GameScene.IsEditing)
            StepWhileEditing();
        SetCullingWeight();
        UpdateShadow();
        tick = tick > LastTick ? 1 : tick + 1;
    }

    public override void Destroy()
    {
        if (scene?.mainUnit == this)
            scene.mainUnit = null;
        renderers.Clear();
        ReleaseYMoveControl();
        moving = isMainUnit = genRipple = isPartner = isTeammate = isEnemy = isPlayer = isMainPartner = false;
        (moveListener, blobShadow, _pendingLoad) = (null, null, null);
        (move_type, _startMove, _endMove) = (Idle, 0, 1);
        base.Destroy();
    }

    protected override void InitData()
    {
        if (destroyed || willRemoved || !ins.IsAlive())
            return;
        position.Y = SampleHeight(position, true, true);
        ins.Transform.Position = position;
        createInsListener?.Invoke();
        Renamme();
    }

    private void RequestTemplate()
    {
        object load = _pendingLoad = new object();
        AssetManager.LoadAsync(
            prePath, TYPERES.ETE_PREFAB, null, SceneAssets.Receive<GameObject>(() => _pendingLoad == load, TakeTemplate), LoadingPriority.High);
    }

    private void TakeTemplate(GameObject? template)
    {
        _pendingLoad = null;

        // A unit marked for removal is not set up any more, so its instance would show at the world's origin.
        var made = willRemoved ? null : template?.Instantiate();
        AssetManager.Unload(template);
        if (made is null)
            return;
        ins = made;
        InitData();

        // The creation listener may have removed the unit.
        if (destroyed)
            return;
        ActiveDynaUnit(true);
        visible = true;
    }

    private void UpdateShadow()
    {
        if (!ins.IsAlive() || !(fbx.IsAlive() || noFbxNPC))
            return;
        if (!blobShadow.IsAlive())
            blobShadow = ins.FindChild(BlobShadowName);
        bool doesWithout = isMainUnit || taskNPC ? scene.openRealtimeShadowForMain : scene.openRealtimeShadowForNPC || noNeedShadowNPC || isSneak;
        bool wanted = !doesWithout && !IsAirborne;

        // Its own flag is compared: under a hidden instance it is never active in the tree, and would show again by mistake.
        if (blobShadow is not null && blobShadow.Active != wanted)
            blobShadow.Active = wanted;

        if (realtimeShadow == 0)
            return;
        renderers.Clear();
        foreach (var renderer in ins.GetAllInTree(includeInactive: true, renderers))
            renderer.CastsShadows = realtimeShadow == 1;
        realtimeShadow = 0;
    }
}
