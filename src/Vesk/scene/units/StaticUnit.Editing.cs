/*
 * Keeps a static unit's record and its list of tiles in step with an instance that is edited.
 * Update copies the instance's placement and calls ComputeTiles after a move; MeasureBy does the
 * same measuring for a new unit through a temporary instance. Both rely on ins being the object to
 * measure.
 */
namespace Vesk;

public partial class StaticUnit
{
    private const float LeastMove = 0.01f;

    /// <summary>Follows an instance that an editing tool has moved or changed.</summary>
    public override void Update()
    {
        if (GameScene.isPlaying || !ins.IsAlive() || !isStatic)
            return;
        var placed = ins.Transform;
        // Compared before position is overwritten below. Only x and z count, as a change of height
        // or rotation alone does not trigger a new search for tiles.
        bool moved = MathF.Abs(placed.Position.X - position.X) > LeastMove || MathF.Abs(placed.Position.Z - position.Z) > LeastMove;
        (position, rotation, localScale, layer) = (placed.Position, placed.Rotation, placed.LocalScale, ins.Layer);
        if (moved)
            ComputeTiles();
        unitParser?.Update(ins);
    }

    /// <summary>Finds the tiles that the unit covers, and measures its instance for culling.</summary>
    public void ComputeTiles()
    {
        // Old links go first, so a unit moved off all tiles ends up with none.
        ClearTiles();
        if ((mainTile = scene.GetTileAt(position)) is null)
        {
            LogHelper.Error($"该单位没有所属切片, 无法进行存储! 单位编号[{createID}]");
            return;
        }
        AddTile(mainTile);
        if (!ins.IsAlive())
            return;
        if (ComputeBounds() is { } collider)
        {
            var box = collider.Bounds;
            collider.DestroyNow();
            cullingFactor = box.Size.Length();
            // The main tile usually overlaps too; AddTile does not list it twice.
            scene.tiles.FindAll(tile => tile.bounds.Overlaps(box)).ForEach(AddTile);
        }
        DefaultCullingFactor();
        UpdateViewRange();
    }

    public void ClearTiles() => LeaveTiles();

    public void AddTile(Tile tile)
    {
        tile.AddUnit(this);
        if (!tiles.Contains(tile))
            tiles.Add(tile);
    }

    /// <summary>Finds a newly placed unit's type, tiles and range from a short-lived instance.</summary>
    internal void MeasureBy(GameObject? template, UnitParser? parser)
    {
        var (own, sample) = (ins, template?.Instantiate(position, rotation));
        if (sample is not null)
            (sample.Transform.LocalScale, type, layer) = (localScale, UnitType.GetType(sample.Layer, sample), sample.Layer);
        unitParser = parser ?? UnitType.ParserFor(type);
        unitParser.unit = this;
        // ComputeTiles measures whatever ins holds, so the sample takes its place for the call and
        // the unit's own instance is put back after. Without a template only the main tile is
        // found.
        ins = sample;
        ComputeTiles();
        ins = own;
        sample?.DestroyNow();
    }
}
