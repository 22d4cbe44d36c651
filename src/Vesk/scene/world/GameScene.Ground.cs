using SurfaceType = Vesk.NavGridCellData.SurfaceType;

namespace Vesk;

public partial class GameScene
{
    private const int OccupiedCell = 1, LeastRaySamples = 10;

    /// <summary>
    /// An interpolated height outside this range gives way to the cell's own. In the running game both are 0 until the game code sets
    /// them.
    /// </summary>
    public float minHeight, maxHeight;

    public SurfaceType[] validForWalks = [SurfaceType.Ground, SurfaceType.Roof, SurfaceType.Water];
    public SurfaceType[] validForFlys = [SurfaceType.Ground, SurfaceType.Roof, SurfaceType.Water, SurfaceType.Edge];

    /// <summary>The height of the nearest surface of any type; without one, that of the position.</summary>
    public float SampleHeight(Vector3 pos, bool interpolation = true) => SampleNearest(pos, SurfaceType.None, interpolation, logFailedLerp: false);

    public float SampleHeight(Vector3 pos, SurfaceType surfaceType, bool interpolation = true) =>
        SampleNearest(pos, surfaceType, interpolation, logFailedLerp: true);

    /// <summary>The height of the nearest walkable surface within a step of <paramref name="blockHeight"/> that has room for the model.</summary>
    public float SampleHeight(Vector3 pos, float modelHeight, float blockHeight, bool interpolation = true)
    {
        if (NavGrid.FindNearestValidSurface(pos, modelHeight, blockHeight, out var cell, validForWalks))
            return HeightOn(cell, pos, interpolation, logFailedLerp: true);
        if (!cell.valid)
            LogMiss("[NavGrid.FindNearestValidSurface] is error, Pos is {0}", pos);
        return pos.Y;
    }

    /// <summary>The height of a grid column's first surface, or 0.</summary>
    public float SampleHeight(int x, int z) => NavGrid.GetCellWithIndex(x, z, out var surfaces) < 1 ? 0 : surfaces[0].y;

    public bool IsValidForWalk(Vector3 worldPos, out SurfaceType surfaceType, float modelHeight, float blockHeight, bool ignoreUseData = false) =>
        IsValid(validForWalks, worldPos, out surfaceType, modelHeight, blockHeight, ignoreUseData);

    public bool IsValidForFly(Vector3 worldPos, out SurfaceType surfaceType, float modelHeight, float blockHeight, bool ignoreUseData = false) =>
        IsValid(validForFlys, worldPos, out surfaceType, modelHeight, blockHeight, ignoreUseData);

    /// <summary>The test one step ahead, which takes no notice of occupied cells.</summary>
    public bool PreValidForWalk(Vector3 worldPos, Vector3 dir, out SurfaceType surfaceType, float modelHeight, float blockHeight, float offset) =>
        IsValidForWalk(worldPos + (dir * offset), out surfaceType, modelHeight, blockHeight, ignoreUseData: true);

    /// <inheritdoc cref="PreValidForWalk"/>
    public bool PreValidForFly(Vector3 worldPos, Vector3 dir, out SurfaceType surfaceType, float modelHeight, float blockHeight, float offset) =>
        IsValidForFly(worldPos + (dir * offset), out surfaceType, modelHeight, blockHeight, ignoreUseData: true);

    public bool RaycastTerrain(Ray ray, float limit, out Vector3 point, SurfaceType mask = SurfaceType.None) =>
        RaycastTerrain(ray, limit, out point, out _, mask);

    /// <summary>Where a ray first enters solid ground, and the box of the cell there. <paramref name="mask"/> plays no part.</summary>
    public bool RaycastTerrain(Ray ray, float limit, out Vector3 point, out Bounds bounds, SurfaceType mask = SurfaceType.None)
    {
        (point, bounds) = (ray.Origin, default);
        if (!(NavGrid.cellSize.X > 0))
            return false;
        float step = MathF.Min(NavGrid.cellSize.X, limit / LeastRaySamples);

        // Counted in steps: a sum of floats would stop growing on a very long ray.
        for (int taken = 0; ; taken++)
        {
            bool isLast = !(taken * step < limit) || taken == int.MaxValue;
            point = ray.At(isLast ? limit : taken * step);
            if (NavGrid.PositionInClosedSolid(point, out bounds, 0))
                break;
            if (isLast)
                return false;
        }
        if (bounds.Size != Vector3.Zero && ray.Enters(bounds, out float distance))
            point = ray.At(distance);
        return true;
    }

    private static bool IsValid(SurfaceType[] types, Vector3 position, out SurfaceType type, float modelHeight, float blockHeight, bool ignoreUseData)
    {
        bool found = NavGrid.FindNearestValidSurface(position, modelHeight, blockHeight, out var surface, types);
        type = surface.valid ? surface.surfaceType : SurfaceType.None;
        return found && (ignoreUseData || surface.userData != OccupiedCell);
    }

    // Asked every frame, so nothing is boxed for a line that would not be written.
    private static void LogMiss(string format, Vector3 position, float height = 0)
    {
        if (LogHelper.logLevel >= LogLevel.Debug)
            LogHelper.DebugFormat(format, position, height);
    }

    private float SampleNearest(Vector3 position, SurfaceType type, bool interpolation, bool logFailedLerp)
    {
        var cell = NavGrid.GetNearestCellInWorld(position, type);
        if (cell.valid)
            return HeightOn(cell, position, interpolation, logFailedLerp);
        LogMiss("[NavGrid.GetNearestCellInWorld] is error, Pos is {0}", position);
        return position.Y;
    }

    private float HeightOn(NavGridCellData cell, Vector3 position, bool interpolation, bool logFailedLerp)
    {
        if (!interpolation)
            return cell.y;
        if (NavGrid.GetLerpedSurfaceY(position, out float y, cell.surfaceType, NavGrid.UsualEdgeCutoff, NavGrid.UsualMinSpace) == 0)
            return y < minHeight || y > maxHeight ? cell.y : y;
        if (logFailedLerp)
            LogMiss("[NavGrid.GetLerpedSurfaceY] is error, Pos is {0}, height is {1}", position, cell.y);
        return cell.y;
    }
}
