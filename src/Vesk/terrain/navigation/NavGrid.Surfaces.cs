using VeskNative;
using static Vesk.NavGridCellData;
using static VeskNative.NavGridNative;

namespace Vesk;

public partial class NavGrid
{
    /// <summary>The usual greatest height difference across which <see cref="GetLerpedSurfaceY"/> blends.</summary>
    public const float UsualEdgeCutoff = 2;

    /// <summary>The usual least clearance of the surfaces that <see cref="GetLerpedSurfaceY"/> blends.</summary>
    public const float UsualMinSpace = 1.8f;

    private const float Unbounded = 9999;

    /// <summary>Answers 0 when <paramref name="y"/> holds the blended height of the surface of that type near the position.</summary>
    public static int GetLerpedSurfaceY(Vector3 wpos, out float y, SurfaceType surfaceType, float edgeCutoff, float minSpace) =>
        NGGetLerpedY(wpos.X, wpos.Z, wpos.Y, (int)surfaceType, edgeCutoff, minSpace, out y);

    public static bool PositionInClosedSolid(Vector3 feetPos, float height) => PositionInClosedSolid(feetPos, out _, height);

    /// <summary>Whether a body lies in solid matter. The box spans the cell from the surface below the feet to the one above.</summary>
    public static bool PositionInClosedSolid(Vector3 feetPos, out Bounds cellBounds, float height)
    {
        cellBounds = default;
        int count = GetCellInWorld(feetPos, out var column);
        if (count <= 0)
            return true;

        var (below, above, drop, rise) = (None, None, Unbounded, Unbounded);
        foreach (var surface in column.AsSpan(0, count))
        {
            float gap = feetPos.Y - surface.y;
            if (gap == 0)
                return false;
            if (gap > 0 && gap < drop)
                (below, drop) = (surface, gap);
            else if (gap < 0 && -gap < rise)
                (above, rise) = (surface, -gap);
        }

        WorldPositionToCellIndex(feetPos, out int ix, out int iz);
        var min = CellIndexToWorldPosition(ix, iz, below.valid ? below.y : -Unbounded);
        cellBounds = Bounds.FromCorners(min, new Vector3(min.X + cellSize.X, above.valid ? above.y : min.Y + Unbounded, min.Z + cellSize.Y));
        return !below.valid || (above.valid && feetPos.Y >= below.y + below.height && feetPos.Y + height < above.y);
    }

    /// <summary>The nearest surface of one of the types with room for the agent. On failure it hands out the nearest of all.</summary>
    public static bool FindNearestValidSurface(
        Vector3 worldPos, float angentHeight, float stepoverHeight, out NavGridCellData surface, params SurfaceType[] types)
    {
        int count = GetSortedCellInWorld(worldPos, out var sorted, SurfaceType.None);
        int index = FirstValid(sorted.AsSpan(0, count), worldPos.Y, angentHeight, stepoverHeight, types);
        surface = count > 0 ? sorted[Math.Max(index, 0)] : None;
        return index >= 0;
    }

    /// <summary>The nearest surface of one of the types with room for the agent. On failure <paramref name="surface"/> is empty.</summary>
    public static bool FindNearestValidSurface(
        int ix, int iz, float height, float angentHeight, float stepoverHeight, out NavGridCellData surface, params SurfaceType[] types)
    {
        int count = GetSortedCellWithIndex(ix, iz, height, out var sorted, SurfaceType.None);
        int index = FirstValid(sorted.AsSpan(0, count), height, angentHeight, stepoverHeight, types);
        surface = index >= 0 ? sorted[index] : None;
        return index >= 0;
    }

    /// <summary>Cuts a jog of one cell out of a path: true when the walker may head for <paramref name="nnext"/> directly.</summary>
    public static bool OptimizeNextCornerPosition(NavGridIndex current, NavGridIndex next, NavGridIndex nnext, out Vector3 wpos)
    {
        bool jog = nnext.valid && (IsJog(current.z, next.z, nnext.z) || IsJog(current.x, next.x, nnext.x));
        wpos = CellIndexToWorldPosition(jog ? nnext : next);
        return jog;

        static bool IsJog(int first, int second, int third) => (third == first + 1 && second == first) || (third == first - 1 && second == third);
    }

    /// <summary>The point on the ground that two adjoining cells share.</summary>
    public static bool OptimizeNextCornerPosition(NavGridIndex next, NavGridIndex nnext, out Vector3 wpos)
    {
        wpos = CellIndexToWorldPosition(next);
        if (!nnext.valid || Math.Abs(nnext.x - next.x) > 1 || Math.Abs(nnext.z - next.z) > 1)
            return false;
        wpos += new Vector3(nnext.x > next.x ? cellSize.X : 0, 0, nnext.z > next.z ? cellSize.Y : 0);
        if (GetLerpedSurfaceY(wpos, out float y, SurfaceType.Ground, UsualEdgeCutoff, UsualMinSpace) != GridResult.Ok)
        {
            EngineLog.Error($"Can not lerp position with ground @:{wpos}");
            return false;
        }
        wpos.Y = y;
        return true;
    }

    /// <summary>
    /// Appends (column, row, surface index) for each whole world position of the box that has a surface inside it, and answers the
    /// list's length. With a transform, the surface must lie in that transform's unit cube instead.
    /// </summary>
    public static int GetSurfacesInBounds(Bounds bounds, List<Vector3> surfaces, Transform? tranform)
    {
        var (box, toBox) = tranform.IsAlive() ? (new Bounds(Vector3.Zero, Vector3.One), tranform.WorldToLocal) : (bounds, Matrix4x4.Identity);
        for (int z = (int)MathF.Floor(bounds.Min.Z); z < (int)MathF.Ceiling(bounds.Max.Z); z++)
        {
            for (int x = (int)MathF.Floor(bounds.Min.X); x < (int)MathF.Ceiling(bounds.Max.X); x++)
            {
                var position = new Vector3(x, box.Center.Y, z);
                int count = GetCellInWorld(position, out var column);
                (int nearest, float least) = (-1, float.MaxValue);
                for (int i = 0; i < count; i++)
                {
                    float distance = MathF.Abs(column[i].y - bounds.Center.Y);
                    if (distance < least && box.Contains(Vector3.Transform(position with { Y = column[i].y }, toBox)))
                        (nearest, least) = (i, distance);
                }
                if (nearest < 0)
                    continue;
                WorldPositionToCellIndex(position, out int ix, out int iz);
                surfaces.Add(new Vector3(ix, iz, nearest));
            }
        }
        return surfaces.Count;
    }

    private static int FirstValid(ReadOnlySpan<NavGridCellData> sorted, float y, float agentHeight, float stepover, ReadOnlySpan<SurfaceType> types)
    {
        for (int i = 0; i < sorted.Length; i++)
        {
            if (!types.Contains(sorted[i].surfaceType))
                continue;
            if (stepover > 0 && MathF.Abs(sorted[i].y - y) > stepover)
                break;
            if (!sorted[i].hasHeight || sorted[i].height >= agentHeight)
                return i;
        }
        return -1;
    }
}
