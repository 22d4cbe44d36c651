namespace Vesk;

public partial class GameScene
{
    /// <summary>Whether the dynamic units near the eye that are colliders mark the cells under them as occupied.</summary>
    public bool enableDynamicGrid;

    /// <summary>How many colliders cover each occupied cell. A cell is (column, row, surface index).</summary>
    public Dictionary<Vector3, int> collisionCellMap = [];

    /// <summary>Releases the cells that a collider held and, with <paramref name="real"/>, marks those under it now.</summary>
    public void UpdateCollisionForDynamic(GameObjectUnit? unit, bool real)
    {
        if (unit is not { isCollider: true })
            return;
        UpdateCollision(unit.grids ??= [], false);

        // Forgotten at once, or a second release would take away a neighbour's claim.
        unit.grids.Clear();
        if (!real)
            return;
        NavGrid.GetSurfacesInBounds(unit.collisionBound, unit.grids, null);
        UpdateCollision(unit.grids, true);
    }

    /// <summary>Marks or releases the cells that the unit lists.</summary>
    public void UpdateCollisionForStatic(GameObjectUnit? unit, bool real) => UpdateCollision(unit?.grids, real);

    public void UpdateCollision(List<Vector3>? cells, bool real)
    {
        for (int i = 0; i < cells?.Count; i++)
            SetCollision(cells[i], real);
    }

    /// <summary>Adds one claim on a cell or takes one away. The grid is touched only for the first and the last.</summary>
    public void SetCollision(Vector3 cell, bool real)
    {
        int before = collisionCellMap.GetValueOrDefault(cell), after = Math.Max(before + (real ? 1 : -1), 0);
        if (after > 0)
            collisionCellMap[cell] = after;
        else
            collisionCellMap.Remove(cell);
        if (before > 0 != after > 0)
            NavGrid.SetCellUserData((int)cell.X, (int)cell.Y, (int)cell.Z, after > 0 ? OccupiedCell : 0);
    }
}
