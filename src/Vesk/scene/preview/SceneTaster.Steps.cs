/*
 * Finds how far the walker gets in one update by probing the navigation grid at short intervals
 * along its direction. Advance tries flying, walking and then sliding along one axis, and writes
 * the first position found to the body. FlyStep and WalkStep keep the last good probe and stop at
 * the first bad one, so an obstacle shortens a move before it cancels it.
 */
using SurfaceType = Vesk.NavGridCellData.SurfaceType;

namespace Vesk;

public partial class SceneTaster
{
    /// <summary>
    /// Probes lie a fifth of the reach apart but at most 0.2 units: a reach of 0.5 gives 0.1, a
    /// reach of 2 gives 0.2.
    /// </summary>
    private const float LongestProbe = 0.2f, ProbesPerStep = 5;

    private static bool TryLerpedHeight(Vector3 point, SurfaceType kind, out float y) =>
        NavGrid.GetLerpedSurfaceY(point, out y, kind, NavGrid.UsualEdgeCutoff, NavGrid.UsualMinSpace) == 0;

    /// <summary>Moves along <see cref="direction"/>. A walker that cannot stands still until new input comes.</summary>
    private bool Advance(Transform body, float deltaTime)
    {
        float reach = motionSpeed * deltaTime;
        // OnMotionAStep has scaled a flying direction by motionSpeed, which reach also contains,
        // so without Unit the speed would count twice. A walking direction already has length 1.
        var (from, dir) = (body.Position, fly ? direction.Unit() : direction);
        var reached = freedon
            ? from + (direction * motionSpeed)
            : (fly ? FlyStep(from, dir, reach) : null) ?? WalkStep(from, dir, reach) ?? Slide(from, dir, reach);
        if (reached is { } position)
            body.Position = position;
        else
            direction = Vector3.Zero;
        return reached is not null;
    }

    /// <summary>
    /// The remaining component is not lengthened, so a walker pushing at a wall slantwise slides
    /// slower than it walks. X is tried before Z.
    /// </summary>
    private Vector3? Slide(Vector3 from, Vector3 dir, float reach) =>
        (dir.X != 0 ? WalkStep(from, dir * Vector3.UnitX, reach) : null) ?? (dir.Z != 0 ? WalkStep(from, dir * Vector3.UnitZ, reach) : null);

    /// <summary>From the walker's position to the point that meets an obstacle first.</summary>
    private Vector3 Lead(Vector3 dir) => feetOffset * new Vector3(dir.X < 0 ? -1 : 1, 1, dir.Z < 0 ? -1 : 1);

    private Vector3? FlyStep(Vector3 from, Vector3 dir, float reach)
    {
        Vector3? reached = null;
        float step = MathF.Min(LongestProbe, reach / ProbesPerStep);
        for (float along = step; step > 0 && along < reach; along += step)
        {
            // The probe runs at the leading corner, so Lead has to come off again before the
            // result is a body position.
            var probe = from + Lead(dir) + (dir * along);
            if (NavGrid.GetSortedCellInWorld(probe, out _, SurfaceType.None) <= 0 || NavGrid.PositionInClosedSolid(probe, height))
                break;
            reached = probe - Lead(dir);
        }
        return reached;
    }

    private Vector3? WalkStep(Vector3 from, Vector3 dir, float reach)
    {
        (Vector3 Point, SurfaceType Kind)? last = null;
        float step = MathF.Min(LongestProbe, reach / ProbesPerStep);
        for (float along = step; step > 0 && along < reach; along += step)
        {
            // Every probe keeps the height of the start, so footholds are measured against that
            // and not against the previous foothold.
            if (FootholdAt(from + Lead(dir) + (dir with { Y = 0 } * along)) is not { } foothold)
                break;
            last = foothold;
        }
        if (last is not var (point, kind))
            return null;
        var end = point - Lead(dir);
        return TryLerpedHeight(end, kind, out float y) && MathF.Abs(y - end.Y) <= stepAcrosDistance ? end with { Y = y } : end;
    }

    /// <summary>The nearest surface within a step of the probe that bears the walker and leaves room above.</summary>
    private (Vector3 Point, SurfaceType Kind)? FootholdAt(Vector3 probe)
    {
        int count = NavGrid.GetSortedCellInWorld(probe, out var surfaces, SurfaceType.None);
        // The loop ends at the first surface out of reach, which relies on the grid listing the
        // nearest heights first.
        for (int i = 0; i < count && MathF.Abs(surfaces[i].y - probe.Y) <= stepAcrosDistance; i++)
        {
            var surface = surfaces[i];
            // The height is checked twice because the interpolated one can differ from the cell's:
            // with a limit of 2 and a probe at 10, a cell at 11.9 passes, but an interpolated 12.1
            // is refused.
            if (surface.surfaceType is SurfaceType.Ground or SurfaceType.Roof
                && (!surface.hasHeight || surface.height >= height)
                && TryLerpedHeight(probe, surface.surfaceType, out float y)
                && MathF.Abs(y - probe.Y) <= stepAcrosDistance)
            {
                return (probe with { Y = y }, surface.surfaceType);
            }
        }
        return null;
    }
}
