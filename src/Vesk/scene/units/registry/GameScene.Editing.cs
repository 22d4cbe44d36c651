namespace Vesk;

public partial class GameScene
{
    /// <summary>Places a new static unit. It is measured and shown when its template arrives: inside the call if that is loaded.</summary>
    public GameObjectUnit CreateUnit(Vector3 pos, Quaternion rotation, Vector3 scale, string prePath, bool isStatic = true, UnitParser? parser = null)
    {
        var unit = StaticUnit.Create(this, pos, ++unitIdCount, prePath);
        (unit.name, unit.isStatic, unit.rotation, unit.localScale) = ($"Unit_{unit.createID}", isStatic, rotation, scale);
        AddUnit(unit);
        AssetManager.LoadAsync(prePath, TYPERES.ETE_PREFAB, null, SceneAssets.Receive<GameObject>(() => FindUnit(unit.createID) == unit, template =>
        {
            unit.MeasureBy(template, parser);
            unit.Visible();
            SceneAssets.Release(template);
        }), LoadingPriority.High, true);
        return unit;
    }

    /// <summary>By the name of its instance.</summary>
    public void RemoveUnitInEditor(string name) => RemoveUnitInEditor(FindUnit(name));

    public void RemoveUnitInEditor(int createID) => RemoveUnitInEditor(FindUnit(createID));

    /// <summary>Takes a static unit out of the scene for good.</summary>
    public void RemoveUnitInEditor(GameObjectUnit? unit)
    {
        if (unit is not StaticUnit scenery)
            return;
        scenery.ClearTiles();
        foreach (var tile in tiles)
            tile.RemoveUnit(unit);
        unit.ins?.DestroyNow();
        unit.ins = null;
        RemoveUnit(unit);
        ForgetRecord(scenery);
    }
}
