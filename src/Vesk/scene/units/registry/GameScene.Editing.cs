namespace Vesk;

public partial class GameScene
{
    /// <summary>Places a new static unit and shows it. The template is loaded inside the call, to be measured.</summary>
    /// <exception cref="ArgumentException">There is no template at <paramref name="prePath"/>.</exception>
    public GameObjectUnit CreateUnit(Vector3 pos, Quaternion rotation, Vector3 scale, string prePath, bool isStatic = true, UnitParser? parser = null)
    {
        if (AssetManager.Load(prePath, TYPERES.ETE_PREFAB) is not GameObject template)
            throw new ArgumentException($"Cannot place a unit: there is no template '{prePath}'.", nameof(prePath));
        var unit = StaticUnit.Create(this, pos, ++unitIdCount, prePath);
        (unit.name, unit.isStatic, unit.rotation, unit.localScale) = ($"Unit_{unit.createID}", isStatic, rotation, scale);

        var sample = unit.ins = template.Instantiate();
        (sample.Transform.Position, sample.Transform.Rotation, sample.Transform.LocalScale) = (pos, rotation, scale);
        (unit.type, unit.layer) = (UnitType.GetType(sample.Layer, sample), sample.Layer);
        unit.unitParser = parser ?? UnitType.ParserFor(unit.type);
        unit.unitParser.unit = unit;
        unit.ComputeTiles();
        unit.UpdateViewRange();
        sample.DestroyNow();
        unit.ins = null;

        AddUnit(unit);
        unit.Visible();
        AssetManager.Unload(template);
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
