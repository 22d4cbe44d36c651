using SurfaceType = Vesk.NavGridCellData.SurfaceType;

namespace Vesk;

public partial class SceneTaster
{
    /// <summary>The radius of the walker in its path searches.</summary>
    internal const float PathRadius = 1;

    private const float WaypointReachSquared = 0.05f, GlideReachSquared = 0.1f, GlideSeconds = 1;

    /// <summary>How far each update takes the walker along a path.</summary>
    public float navWalkSpeed = 0.1f;

    /// <summary>The glide's velocity.</summary>
    public Vector3 motionVelocity;

    /// <summary>Where a subclass wants the walker to glide; zero for nowhere.</summary>
    protected Vector3 targetPositionTo;

    private List<NavGridIndex>? corners;
    private Vector3 navTarget;
    private bool navWalk;

    /// <summary>
    /// While editing, searches a path and follows it until it ends or motion input comes. Blocks the frame while it searches; while
    /// the grid is busy making its walk map the walker stays where it is.
    /// </summary>
    public void NavigateTo(Vector3 to)
    {
        targetPositionTo = cameraPositionTo = Vector3.Zero;
        if (AppHost.IsPlaying || !target.IsAlive())
            return;
        corners = [];
        if (NavGrid.FindPathSync(target.Position, to, height, PathRadius, corners, 0) <= 0)
            corners = null;
        navWalk = TakeWaypoint();
    }

    private bool TakeWaypoint()
    {
        if (corners is not [var first, ..])
            return false;
        bool cutsCorner = corners.Count >= 3 && NavGrid.OptimizeNextCornerPosition(first, corners[1], corners[2], out navTarget);
        if (!cutsCorner)
            navTarget = NavGrid.CellIndexToWorldPosition(first);
        corners.RemoveRange(0, cutsCorner ? 2 : 1);
        return true;
    }

    private void FollowPath(Transform body)
    {
        var feet = body.Position - feetOffset;

        // Seen from above: on a slope the ground at a waypoint is not at the height of its cell, and the feet would never get there.
        if (MathUtils.DistanceSqr2D(feet, navTarget) < WaypointReachSquared)
        {
            body.Position = navTarget + feetOffset;
            navWalk = TakeWaypoint();
            return;
        }
        feet = feet.StepToward(navTarget, navWalkSpeed);
        if (TryLerpedHeight(feet, SurfaceType.Ground, out float y))
            feet.Y = y;
        else
            EngineLog.Info("NavGrid >>>>>>>>>");
        body.Position = feet + feetOffset;
    }

    private bool Glide(Transform body, float deltaTime)
    {
        if (targetPositionTo.LengthSquared() <= GlideReachSquared)
            return false;
        var feet = (body.Position - feetOffset).GlideToward(targetPositionTo, ref motionVelocity, GlideSeconds, motionSpeed, deltaTime);
        if (!fly && TryLerpedHeight(feet, SurfaceType.Ground, out float y))
            feet.Y = y;
        if (Vector3.DistanceSquared(feet, targetPositionTo) < GlideReachSquared)
            (feet, targetPositionTo, motionVelocity) = (targetPositionTo, Vector3.Zero, Vector3.Zero);
        body.Position = feet + feetOffset;
        return true;
    }
}
