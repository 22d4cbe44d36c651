namespace Vesk;

public partial class GameScene
{
    /// <summary>The registered units by create id, and in order of registration.</summary>
    public Dictionary<int, GameObjectUnit> unitsMap = [];

    /// <inheritdoc cref="unitsMap"/>
    public List<GameObjectUnit> units = [];

    public int unitCount;

    /// <summary>The last value of the counter that create ids come from.</summary>
    public int unitIdCount;

    /// <summary>False when the unit's id is registered already.</summary>
    public bool AddUnit(GameObjectUnit unit)
    {
        if (!unitsMap.TryAdd(unit.createID, unit))
            return false;
        unit.active = true;
        units.Add(unit);
        unitCount++;
        if (unit is StaticUnit scenery)
            staticUnits.Add(scenery);
        else if (unit is DynamicUnit character)
            dynamicUnits.Add(character);
        return true;
    }

    /// <summary>Takes a unit out of the registry and leaves its instance alone. False when it was not registered.</summary>
    public bool RemoveUnit(GameObjectUnit? unit)
    {
        if (unit is null)
            return false;
        foreach (int id in unit.combinUnitIDs)
        {
            if (FindUnit(id) is StaticUnit member && member != unit)
                RemoveUnitInEditor(member.name);
        }
        if (FindUnit(unit.createID) != unit)
            return false;
        unit.active = false;
        unitsMap.Remove(unit.createID);
        units.Remove(unit);
        unitCount--;
        if (unit is StaticUnit scenery)
            ForgetStaticUnit(scenery);
        else if (unit is DynamicUnit character)
            dynamicUnits.Remove(character);
        return true;
    }

    public bool ContainUnit(GameObjectUnit unit) => unitsMap.ContainsKey(unit.createID);

    public GameObjectUnit? FindUnit(int cID) => unitsMap.GetValueOrDefault(cID);

    /// <summary>By the name of its instance.</summary>
    public GameObjectUnit? FindUnit(string name) => units.Find(unit => unit.ins.IsAlive() && unit.ins.Name == name);

    public GameObjectUnit? FindFirstUnit(int type) => units.Find(unit => unit.type == type);

    /// <summary>Looks on every tile, so it also finds units that are not registered.</summary>
    public GameObjectUnit? FindUnitInRegions(int createID) =>
        regions.Select(region => region.FindUint(createID)).FirstOrDefault(unit => unit is not null);

    /// <summary>Looks on the active tiles.</summary>
    public GameObjectUnit? FindUnitInTiles(int createID) => tiles.Select(tile => tile.FindUnit(createID)).FirstOrDefault(unit => unit is not null);

    public List<string> CollectStaticUnitAssetPath() => TemplatesInUse(unit => unit.isStatic);

    public List<string> CollectPreloadUnitAssetPath() => TemplatesInUse(unit => unit.isNeedPreload);

    /// <summary>Units choose their own shadows; the game code calls this all the same.</summary>
    public void UpdateModelShadow()
    {
    }

    /// <summary>Recomputes every range from the configuration.</summary>
    public void UpdateViewRange()
    {
        foreach (var region in regions)
            region.UpdateViewRange();
        foreach (var unit in staticUnits)
            unit.UpdateViewRange();
        foreach (var unit in dynamicUnits)
            unit.SetCullingDistance(0);
    }

    /// <summary>A settings handler: takes over the adapter's culling factors.</summary>
    public void UpdateCullingDis(params object[]? args)
    {
        if (m_adapter is null)
            return;
        terrainConfig.tileCullingFactor = m_adapter.GetSystemSettingTileCullingFactor();
        terrainConfig.dynamicCullingFactor = m_adapter.GetSystemSettingDynamicCullingFactor();
        UpdateViewRange();

        // Before the scene file is read there is no telling which regions to ask for.
        if (readCompalte)
            UpdateRegions();
        UpdateFog();
    }

    private List<string> TemplatesInUse(Func<GameObjectUnit, bool> counts) =>
        [.. units.Where(unit => unit.ins.IsAlive() && counts(unit)).Select(unit => unit.prePath).Distinct()];

    private void ForgetUnits()
    {
        unitsMap.Clear();
        curSceneUnitsMap.Clear();
        preloadNoCullingStaticUnits.Clear();
        staticUnitcCache.Clear();
        dynamicUnitsCache.Clear();
    }
}
