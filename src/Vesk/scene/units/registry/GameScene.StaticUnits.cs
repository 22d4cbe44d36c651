namespace Vesk;

public partial class GameScene
{
    private const int NoBudget = 9999999;

    // A hidden unit keeps its instance this far beyond its range, so one near the edge is not loaded over and over.
    private const float UnitDropMargin = 10;

    public List<StaticUnit> staticUnits = [];

    /// <summary>Every unit kept from the tile records, registered or not.</summary>
    public Dictionary<int, StaticUnit> curSceneUnitsMap = [];

    public int visibleStaticUnitPerFrameLimit = 1;

    internal readonly List<StaticUnit> staticUnitcCache = [], preloadNoCullingStaticUnits = [];
    internal int hideStaticUnitPerFrameLimit = 1;
    internal int visibleStaticUnitPerFrame, hideStaticUnitPerFrame, visibleStaticUnitCount;

    private StaticUnit? removeStaticUnit;

    /// <summary>A unit to read a record into: a parked one if there is any.</summary>
    public StaticUnit CreateEmptyUnit(int createID)
    {
        if (createID < 0)
        {
            createID = unitCount;
            unitIdCount++;
        }
        if (staticUnitcCache is not [var parked, ..])
            return new StaticUnit(createID);
        staticUnitcCache.RemoveAt(0);
        parked.destroyed = false;
        parked.ForgetRequest();
        return parked;
    }

    public void RemoveEmptyUnit(StaticUnit unit)
    {
        if (!staticUnitcCache.Contains(unit))
            staticUnitcCache.Add(unit);
    }

    /// <summary>Registers a unit of a tile; from then on the static pass decides when it is shown.</summary>
    public GameObjectUnit CreateStaticUnit(GameObjectUnit unit)
    {
        if (unit is StaticUnit { staticUnitType: StaticUnitType.PreLoadAndNoCulling } awaited && !preloadNoCullingStaticUnits.Contains(awaited))
            preloadNoCullingStaticUnits.Add(awaited);
        AddUnit(unit);
        return unit;
    }

    /// <summary>Unregisters a unit and drops its instance. It stays on its tiles, which register it again when the eye returns.</summary>
    public void RemoveStaticUnit(StaticUnit unit)
    {
        RemoveUnit(unit);
        unit.DestroyStaticIns();
    }

    public void RemoveStaticUnit(StaticUnit unit, bool destroy, bool cache)
    {
        RemoveUnit(unit);
        if (destroy)
        {
            ForgetRecord(unit);
            unit.Destroy();
        }
        if (cache)
            RemoveEmptyUnit(unit);
    }

    /// <summary>Hides and shows static units within the frame's budgets, and drops the farthest hidden one. False when there are none.</summary>
    public bool UpdateUnitForStatic()
    {
        if (staticUnits.Count == 0)
            return false;
        if (IsEditing)
            visibleStaticUnitPerFrameLimit = NoBudget;
        visibleStaticUnitCount = visibleStaticUnitPerFrame = hideStaticUnitPerFrame = 0;
        for (int i = 0; i < staticUnits.Count; i++)
            UpdateStaticUnit(staticUnits[i]);
        if (removeStaticUnit is { } farthest && farthest.viewDistance > farthest.far + UnitDropMargin)
            RemoveStaticUnit(farthest);
        return true;
    }

    public void UpdateStaticUnitLOD()
    {
        foreach (var unit in staticUnits)
        {
            if (unit.isStatic)
                unit.UpdateLOD();
        }
    }

    /// <summary>A settings handler: takes over the adapter's budget.</summary>
    public void UpdateVisibleStaticUnitPerFrameLimit(params object[]? args) =>
        visibleStaticUnitPerFrameLimit = m_adapter?.GetSystemSettingVisibleStaticUnitNumPerFrame() ?? visibleStaticUnitPerFrameLimit;

    private void UpdateStaticUnit(StaticUnit unit)
    {
        if (!isPlaying && unit.isStatic)
            unit.Update();
        if (unit.visible)
            visibleStaticUnitCount++;
        float distance = unit.viewDistance = MathUtils.Distance2D(eyePos, unit.center);
        bool culling = terrainConfig.enableCulling;

        if (unit.visible && culling && distance > unit.far && hideStaticUnitPerFrame < hideStaticUnitPerFrameLimit)
        {
            (unit.willRemoved, unit.active) = (!unit.needExtendCulling, false);
            unit.Invisible();
            hideStaticUnitPerFrame++;
        }
        else if (!unit.visible && !unit.willRemoved && visibleStaticUnitPerFrame < visibleStaticUnitPerFrameLimit
            && (!culling || (distance < unit.near && unit.StandsForItself)))
        {
            unit.active = true;
            unit.Visible();
            visibleStaticUnitPerFrame++;
            if (!loadSceneComplate)
                sceneLoadUnitTick++;
        }

        if (!unit.visible && unit.willRemoved && loadSceneComplate && (removeStaticUnit is null || distance > removeStaticUnit.viewDistance))
            removeStaticUnit = unit;
        if (!terrainConfig.isShowAll)
            unit.UpdateLOD();
    }

    private void ForgetStaticUnit(StaticUnit unit)
    {
        staticUnits.Remove(unit);
        preloadNoCullingStaticUnits.Remove(unit);
        if (removeStaticUnit == unit)
            removeStaticUnit = null;

        // A template that is still on its way must make nothing.
        if (unit.ins is null)
            unit.visible = false;
    }

    private void ForgetRecord(StaticUnit unit)
    {
        if (curSceneUnitsMap.GetValueOrDefault(unit.createID) == unit)
            curSceneUnitsMap.Remove(unit.createID);
    }
}
