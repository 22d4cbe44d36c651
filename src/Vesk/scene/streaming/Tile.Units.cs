/*
 * Keeps the units that overlap a tile and brings them into the scene as the eye nears. The
 * dictionary finds a unit by createID and the list gives the order of examination; AddUnit and
 * RemoveUnit change both together with unitCount, so other code should not edit them directly.
 * ReadUnits fills the tile from a region record, UpdateUnitPerTile then registers near units a few
 * at a time, and DestroyUnits empties the tile.
 */
namespace Vesk;

public partial class Tile
{
    private const int UnitsPerExamination = 11;

    public Dictionary<int, GameObjectUnit> unitsMap = [];
    public List<GameObjectUnit> units = [];
    public int unitCount;

    /// <summary>Where the next examination of units resumes.</summary>
    public int lastInd;

    public void AddUnit(GameObjectUnit unit)
    {
        // The first unit listed under an id stays; adding another with the same id changes
        // nothing.
        if (!unitsMap.TryAdd(unit.createID, unit))
            return;
        units.Add(unit);
        unitCount++;
        if (scene.CheckAllUnits(unit.createID))
            scene.allUnitCount++;
    }

    public void RemoveUnit(GameObjectUnit unit)
    {
        // Removal goes by id, so the object taken off the list is the one that was stored, even if
        // the caller passes another with that id.
        if (!unitsMap.Remove(unit.createID, out var listed))
            return;
        units.Remove(listed);
        unitCount--;
    }

    public GameObjectUnit? FindUnit(int createID) => unitsMap.GetValueOrDefault(createID);

    public bool ContainUnit(GameObjectUnit unit) => unitsMap.ContainsKey(unit.createID);

    /// <summary>
    /// The ranges are copies of configuration values, so a change of culling distance or factor
    /// takes effect only after this call.
    /// </summary>
    public void UpdateViewRange()
    {
        far = Config.tileCullingDistance * Config.tileCullingFactor;
        foreach (var unit in units)
            (unit as StaticUnit)?.UpdateViewRange();
    }

    /// <summary>Registers those of the next few units that are near enough. A crowded tile thus costs no more per call than a sparse one.</summary>
    public void UpdateUnitPerTile(Vector3 eyePos)
    {
        // With 25 units, three calls examine 0 to 10, 11 to 21 and 22 to 24, and the next starts
        // at 0 again. If removals leave fewer units than lastInd, the loop does not run and
        // lastInd returns to 0.
        int end = Math.Min(lastInd + UnitsPerExamination, units.Count);
        for (int i = lastInd; i < end; i++)
        {
            var unit = units[i];
            if (unit.active || !unit.StandsForItself)
                continue;
            unit.viewDistance = MathUtils.Distance2D(eyePos, unit.center);
            if (!Config.enableCulling || unit.viewDistance < unit.near || Config.isShowAll)
            {
                unit.willRemoved = unit.visible = false;
                scene.CreateStaticUnit(unit);
            }
        }
        lastInd = end < units.Count ? end : 0;
    }

    private void ReadUnits(BinaryReader br)
    {
        for (int left = br.ReadCount(1, "units"); left > 0 && br.ReadString() == RegionTag.Unit; left--)
        {
            // A unit that overlaps several tiles is in the record of each.
            int id = br.ReadInt32();
            var unit = scene.curSceneUnitsMap.GetValueOrDefault(id) ?? scene.CreateEmptyUnit(id);
            unit.scene = scene;
            // Even a unit that is dropped below must be read, to bring the reader to the next
            // record.
            unit.Read(br, id);

            // In the running game light is baked, and a combined unit shows its members.
            if (GameScene.SampleMode || !GameScene.isPlaying || (unit.combineParentUnitID < 0 && unit.type != UnitType.UnitType_Light))
            {
                unit.AddTile(this);
                scene.curSceneUnitsMap.TryAdd(id, unit);
            }
            else
            {
                scene.RemoveStaticUnit(unit, destroy: true, cache: true);
            }
        }
    }

    private void DestroyUnits()
    {
        // The loop runs over a copy because RemoveUnit takes entries out of the list.
        foreach (var unit in units.ToArray())
        {
            if (unit is StaticUnit scenery)
                scene.RemoveStaticUnit(scenery, destroy: true, cache: !scene.ContainUnit(unit) && !scene.destroyed);
            RemoveUnit(unit);
        }
    }
}
