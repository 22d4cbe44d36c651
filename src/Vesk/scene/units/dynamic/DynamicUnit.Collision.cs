using SurfaceType = Vesk.NavGridCellData.SurfaceType;

namespace Vesk;

public partial class DynamicUnit
{
    private const float UsualBlockHeight = 1.5f, AnyBlockHeight = -1, ChestHeight = 1.5f, LookAhead = 1;
    private const float LeastProbeStep = 0.05f, AvoidanceProbe = 0.3f, LeastSideways = 0.001f, ShortestMove = 0.5f;

    /// <summary>Moves take no notice of the navigation grid.</summary>
    public bool dontComputeCollision = true;

    /// <summary>The highest step that the unit climbs.</summary>
    public float moveBlockHeight = UsualBlockHeight;

    public float modelHeight = 1.8f;

    /// <summary>The way of the last <see cref="TryMove"/>, along which every validity test looks ahead.</summary>
    private Vector3 dir3D;

    /// <summary>Moves as far toward a point as the grid allows, or steps aside when something is right in the way.</summary>
    public void MoveToPos(Vector3 pos, float tSpeed)
    {
        var reachable = TryMove(pos with { Y = SampleHeight(pos, true, true) }, out _, doneAvoid: true);
        if (MathUtils.Distance2D(reachable, position) > ShortestMove)
            Move(reachable, tSpeed, bPlayMove: false, bRot: false);
    }

    /// <summary>
    /// The point that the unit can reach on its way to a target, probed in steps of its radius at its present height.
    /// On a free way that is up to one radius past the target.
    /// </summary>
    public Vector3 TryMove(Vector3 target, out bool isBlocked, bool doneAvoid = false)
    {
        isBlocked = false;
        float length = MathUtils.Distance2D(position, target);
        if (dontComputeCollision || length < LeastShift)
            return target;
        var dir = MathUtils.ComputerDirection(target, position);
        dir3D = (target with { Y = SampleHeight(target, false, true) } - position).Unit();

        // A target that is not a number has no direction, and probing toward it would never get anywhere.
        isBlocked = true;
        if (dir == Vector3.Zero || !float.IsFinite(length))
            return position;
        if (doneAvoid && !IsFree(position + (dir * AvoidanceProbe)) && SideStep(dir) is { } aside)
            return aside;

        var tryStep = dir * (radius > LeastProbeStep ? radius : LeastProbeStep);
        var lastTarget = position;
        while (isBlocked && IsFree(lastTarget + tryStep))
        {
            lastTarget += tryStep;
            isBlocked = MathUtils.Distance2D(position, lastTarget) < length;
        }
        return lastTarget;
    }

    /// <summary>Whether the unit may be at a point, and one unit further on, in the way it travels now.</summary>
    public bool IsValidForMove(Vector3 dstPos, ref SurfaceType surfaceType, bool ignoreUseData = false, bool ignoreBlockHeight = false) =>
        IsValid(isFly, dstPos, out surfaceType, ignoreUseData, ignoreBlockHeight);

    public bool IsValidForWalk(Vector3 dstPos, ref SurfaceType surfaceType, bool ignoreUseData = false, bool ignoreBlockHeight = false) =>
        IsValid(flying: false, dstPos, out surfaceType, ignoreUseData, ignoreBlockHeight);

    public bool IsValidForFly(Vector3 dstPos, ref SurfaceType surfaceType, bool ignoreUseData = false, bool ignoreBlockHeight = false) =>
        IsValid(flying: true, dstPos, out surfaceType, ignoreUseData, ignoreBlockHeight);

    public bool IsInClosedSolid(Vector3 pos, float offset) => NavGrid.PositionInClosedSolid(pos with { Y = pos.Y + offset }, 0);

    public float SampleHeight(Vector3 pos, bool interpolation = true, bool ignoreBlockHeight = false) =>
        scene.SampleHeight(pos, modelHeight, BlockHeight(ignoreBlockHeight), interpolation);

    private float BlockHeight(bool ignored) => ignored ? AnyBlockHeight : moveBlockHeight;

    private bool IsFree(Vector3 point) => !IsInClosedSolid(point, ChestHeight) && IsValid(isFly, point, out _, false, false);

    private Vector3? SideStep(Vector3 dir)
    {
        var (alongZ, alongX) = (position + (Vector3.UnitZ * Side(dir.Z)), position + (Vector3.UnitX * Side(dir.X)));
        return IsFree(alongZ) ? alongZ : IsFree(alongX) ? alongX : null;

        static float Side(float part) => MathF.Abs(part) < LeastSideways ? 0 : MathF.Sign(part);
    }

    private bool IsValid(bool flying, Vector3 point, out SurfaceType surface, bool ignoreUseData, bool ignoreBlockHeight)
    {
        float block = BlockHeight(ignoreBlockHeight);
        ignoreUseData |= dontComputeCollision;
        return flying
            ? scene.IsValidForFly(point, out surface, modelHeight, block, ignoreUseData)
                && (isAutoMove || scene.PreValidForFly(point, dir3D, out surface, modelHeight, block, LookAhead))
            : scene.IsValidForWalk(point, out surface, modelHeight, block, ignoreUseData)
                && (isAutoMove || scene.PreValidForWalk(point, dir3D, out surface, modelHeight, block, LookAhead));
    }
}
