namespace Vesk;

/// <summary>Two joined path points.</summary>
public struct NavLink
{
    public NavLinkKey? from;
    public NavLinkKey? to;
}

/// <summary>A path point's key with its position on the grid that is loaded when it is made.</summary>
public class NavLinkKey
{
    public uint inner;
    public Vector3 position;

    public NavLinkKey(uint val)
    {
        inner = val;
        position = NavGrid.CellIndexToWorldPosition(x, z, 0);
        if (surfaceIndex < NavGrid.GetCellWithIndex(x, z, out var column))
            position.Y = column[surfaceIndex].y;
    }

    public int x => new NavGridIndex(inner).x;

    public int z => new NavGridIndex(inner).z;

    public int surfaceIndex => new NavGridIndex(inner).surfaceIndex;

    public NavGridCellData.SurfaceType surfaceType => (NavGridCellData.SurfaceType)new NavGridIndex(inner).extra;
}
