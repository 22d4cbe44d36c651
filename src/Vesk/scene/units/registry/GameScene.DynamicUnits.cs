namespace Vesk;

public partial class GameScene
{
    /// <summary>A height above this asks for a unit to be stood on the ground.</summary>
    private const float GroundRequestHeight = 1e8f;

    private const int ShowWindowPasses = 3, ModelRequestPasses = 30, LastDynamicTick = 5000;

    public List<DynamicUnit> dynamicUnits = [];

    /// <summary>Records of removed units, waiting to be used again.</summary>
    public List<DynamicUnit> dynamicUnitsCache = [];

    /// <summary>The player's own character.</summary>
    public DynamicUnit? mainUnit;

    /// <summary>How many dynamic units may be shown in three passes.</summary>
    public int visibleDynamicUnitPerFrameLimit = 1;

    public int visibleDynamicUnitPerFrame, visibleDynamicUnitCount;

    internal int dynamicUnitStartCount = 500000, tickD;

    /// <summary>Registers a character, which the dynamic pass shows once the eye is near.</summary>
    /// <param name="dynamiCullingDistance">0 or less takes the scene's own.</param>
    public DynamicUnit CreateDynamicUnit(Vector3 pos, string prePath, float radius = 0.5f, int uType = 0, float dynamiCullingDistance = -1)
    {
        int id = dynamicUnitStartCount + ++unitIdCount;
        DynamicUnit unit;
        if (dynamicUnitsCache is [var parked, ..])
        {
            dynamicUnitsCache.RemoveAt(0);
            unit = parked;
            (unit.scene, unit.createID, unit.prePath, unit.position, unit.radius) = (this, id, prePath, pos, radius);
            unit.destroyed = unit.isMainUnit = unit.willRemoved = unit.isStatic = false;
            unit.SetCullingDistance(dynamiCullingDistance);
        }
        else
        {
            unit = DynamicUnit.Create(this, pos, id, prePath, radius, dynamiCullingDistance);
        }
        unit.type = uType;
        AddUnit(unit);
        return unit;
    }

    /// <summary>Registers a character and, when it is in range, shows it without waiting for its turn.</summary>
    public DynamicUnit CreateDynamicUnitImmediately(
        Vector3 pos, string prePath, float radius = 0.5f, int uType = 0, float dynamiCullingDistance = -1) =>
        ShowAtOnce(CreateDynamicUnit(pos, prePath, radius, uType, dynamiCullingDistance));

    /// <summary>The same for a character whose instance the game code has made already.</summary>
    public DynamicUnit CreateDynamicUnitImmediately(
        GameObject ins, string prePath, float radius = 0.5f, int uType = 0, float dynamiCullingDistance = -1)
    {
        var unit = CreateDynamicUnit(ins.Transform.Position, prePath, radius, uType, dynamiCullingDistance);
        unit.ins = ins;
        return ShowAtOnce(unit);
    }

    /// <param name="cache">Parks the record for reuse.</param>
    /// <param name="immediately">False only stops and marks the unit; the dynamic pass removes one marked unit each time.</param>
    public void RemoveDynamicUnit(DynamicUnit unit, bool cache = true, bool immediately = false)
    {
        if (!immediately)
        {
            unit.Stop();
            unit.willRemoved = true;
            return;
        }
        if (!RemoveUnit(unit))
            return;
        unit.Invisible();
        unit.needCached = cache;
        unit.Destroy();
        unit.createID = -1;
        if (cache && !dynamicUnitsCache.Contains(unit))
            dynamicUnitsCache.Add(unit);
    }

    /// <summary>Removes every unit that is marked for removal, now.</summary>
    public void RemvoeWillRemoveDynUnits()
    {
        units.RemoveAll(static unit => unit is null);
        using var all = new Roster(dynamicUnits);
        for (int i = all.Units.Count - 1; i >= 0; i--)
        {
            if (all.Units[i].willRemoved)
                RemoveDynamicUnit(all.Units[i], cache: true, immediately: true);
        }
    }

    /// <summary>The first shown unit whose screen point lies within a squared distance, in pixels, of the pointer.</summary>
    public GameObjectUnit? GetTouchDynamicUnit(float touchRange) => dynamicUnits.Find(unit =>
        unit is { visible: true, mouseEnable: true } && Vector2.DistanceSquared(Input.MousePosition, unit.screenPoint.AsVector2()) < touchRange);

    /// <summary>Moves every dynamic unit on by one fixed step. The game code calls it from its own.</summary>
    public void UpdateDynamicUnitsPos()
    {
        if (!isPlaying)
            return;
        using var all = new Roster(dynamicUnits);
        foreach (var unit in all.Units)
        {
            if (!unit.destroyed)
                unit.FixedUpdate();
        }
    }

    /// <summary>Hides the units that are far, shows the nearest hidden one and removes the farthest marked one. False when there are none.</summary>
    public bool UpdateUnitForDynamic()
    {
        if (dynamicUnits.Count == 0)
            return false;
        visibleDynamicUnitCount = 0;
        if (tickD % ShowWindowPasses == 0)
            visibleDynamicUnitPerFrame = 0;

        DynamicUnit? viewDynUnit = null, removeDynUnit = null;
        using var all = new Roster(dynamicUnits);
        foreach (var unit in all.Units)
        {
            if (unit.destroyed)
                continue;
            Measure(unit);
            if (unit.visible)
                visibleDynamicUnitCount++;
            else if (viewDynUnit is null || unit.viewDistance < viewDynUnit.viewDistance)
                viewDynUnit = unit;
            if (unit.willRemoved && (removeDynUnit is null || unit.viewDistance > removeDynUnit.viewDistance))
                removeDynUnit = unit;
            Tend(unit);
        }

        if (viewDynUnit is not null && IsWithin(viewDynUnit, viewDynUnit.near) && visibleDynamicUnitPerFrame < visibleDynamicUnitPerFrameLimit)
        {
            viewDynUnit.Visible();
            visibleDynamicUnitPerFrame++;
        }
        if (removeDynUnit is { willRemoved: true })
            RemoveDynamicUnit(removeDynUnit, cache: true, immediately: true);
        if (tickD % ModelRequestPasses == 0)
            AskForModels(all.Units);
        tickD = tickD < LastDynamicTick ? tickD + 1 : 0;
        return true;
    }

    private static void AskForModels(List<DynamicUnit> candidates)
    {
        foreach (var unit in candidates)
        {
            if (unit.visible)
                unit.createFbxListene?.Invoke();
        }
    }

    private DynamicUnit ShowAtOnce(DynamicUnit unit)
    {
        Measure(unit);
        if (IsWithin(unit, unit.far))
            unit.Visible();
        return unit;
    }

    private bool IsWithin(DynamicUnit unit, float range) => !terrainConfig.enableCulling || unit.viewDistance < range;

    private void Measure(DynamicUnit unit)
    {
        unit.viewDistance = MathUtils.Distance2D(unit.position, eyePos);
        if (unit.position.Y > GroundRequestHeight)
            unit.position.Y = SampleHeight(unit.position, interpolation: true);
    }

    private void Tend(DynamicUnit unit)
    {
        if (terrainConfig.enableCulling && unit.viewDistance > unit.far)
            unit.Invisible();
        if (unit.willRemoved || unit.destroyed)
            return;
        unit.Update();
        if (enableDynamicGrid && unit.viewDistance < terrainConfig.collisionComputeRange)
            UpdateCollisionForDynamic(unit, true);
    }

    /// <summary>The units as they stood when a walk over them began: their listeners may add and remove units meanwhile.</summary>
    private readonly struct Roster : IDisposable
    {
        public Roster(List<DynamicUnit> units) => (Units = ListPool<DynamicUnit>.Get()).AddRange(units);

        public List<DynamicUnit> Units { get; }

        public void Dispose() => ListPool<DynamicUnit>.Recycle(Units);
    }
}
