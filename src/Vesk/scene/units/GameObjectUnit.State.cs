namespace Vesk;

public partial class GameObjectUnit
{
    public delegate bool ActiveJudge();

    public Action? createInsListener, destroyInsListener, createFbxListene, destroyFbxListene;
    public Action<bool>? activeListener;

    /// <summary>May veto a dynamic unit's activation.</summary>
    public ActiveJudge? activeJudgeListener;

    // What it is.
    public int createID = createID;
    public string name = "";

    /// <summary>The asset path of the template.</summary>
    public string prePath = "";

    public GameObjectUnitType unitType;

    /// <summary>One of the numbers of <see cref="UnitType"/>.</summary>
    public int type = UnitType.UnitType_General;

    public UnitParser? unitParser;
    public bool isStatic = true, isNeedPreload;

    /// <summary>Null before the unit is given to a scene and after it is destroyed.</summary>
    public GameScene scene = null!;

    // Its objects: the instance is its own, the others are attached by the game code or found on the instance.
    public GameObject? ins, fbx, effect, blobShadow;

    /// <summary>0 or more when the instance is handed on to the next unit with this id, in this scene or a later one.</summary>
    public int shareID = -1;

    /// <summary>The instance outlives the unit.</summary>
    public bool dontRemvoeIns;

    // Where it is.
    public Vector3 position, localScale;
    public Quaternion rotation;

    /// <summary>The point from which a static unit's distance is measured.</summary>
    public Vector3 center;

    public int layer;
    public List<Tile> tiles = [];
    public Tile? mainTile;

    // Its state in the scene's passes.
    public bool visible, active, destroyed;

    /// <summary>Marked for removal: it is not shown any more.</summary>
    public bool willRemoved;

    public bool needCached = true;

    // Culling: shown within near, hidden beyond far.
    public float near, far, viewDistance, cullingFactor, cullingDistanceOffset, cullingCount;

    /// <summary>The game code sets the range, and hiding does not mark the unit for removal.</summary>
    public bool needExtendCulling;

    /// <summary>The unit that stands in for this one, or -1.</summary>
    public int combineParentUnitID = -1;

    /// <summary>The units that this one stands in for.</summary>
    public List<int> combinUnitIDs = [];

    // The navigation cells that it occupies.
    public bool isCollider;
    public Bounds collisionBound;
    public List<Vector3>? grids;
    public float radius = 0.5f;
    public int _collisionSize = 1;

    // Touch and shadows.
    public bool mouseEnable = true, needScreenPoint = true;
    public Vector3 screenPoint;
    public bool noNeedShadowNPC, noFbxNPC, taskNPC;

    // For the game code.
    public bool canSwim, genRipple;
    public int genRippleDelayTick = 50;
    public float viewAngle, scenePointBias = 1;
    protected Vector3 ripplePos, scenePoint;

    public int collisionSize
    {
        get => _collisionSize;
        set => (_collisionSize, collisionBound.Size) = (value, new Vector3(value, value, 1));
    }
}
