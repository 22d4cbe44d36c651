namespace Vesk;

public partial class DynamicUnit
{
    private const int Idle = -1, StraightMove = 0;
    private const float ArrivalTolerance = 0.1f, EasedTolerance = 0.03f, LeastShift = 0.01f;

    /// <summary>Told the move's own flag before every step, and false when the move stops.</summary>
    public MoveListener? moveListener;

    /// <summary>Asked on arrival. True keeps the unit in its move, for the game code to start the next one.</summary>
    public Func<bool>? CheckAutoMove;

    public bool moving;
    public int _startMove, _endMove;

    /// <summary>In units per second.</summary>
    public float speed;

    public Vector3 start, target, normalStep;

    /// <summary>The fraction of the remaining turn that each step makes.</summary>
    public float lerpRotation = 0.5f;

    /// <summary>Widens the distance at which a move counts as arrived.</summary>
    public float posOffset;

    /// <summary>The steps of a path that was searched already: they are not tested again.</summary>
    public bool isAutoMove;

    // For the game code.
    public Func<bool>? InterruptAutoMove;
    public float acceleration, curSpeed, oriSpeed, maxSpeed;
    public MoveProcess mp;

    private int move_type = Idle;
    private float distance, mfCurEaseTime, mfEaseTime = 2;
    private bool bPlayMove, bExecuteRot = true;
    private Quaternion targetRotation = Quaternion.Identity;

    public delegate void MoveListener(bool flag, bool force);

    public enum MoveProcess
    {
        Accelerate,
        Constant,
    }

    /// <summary>-1 when idle, 0 from the first straight move on.</summary>
    public int MoveType => move_type;

    public bool startMove => _startMove > 0;

    public bool endMove => _endMove > 0;

    /// <summary>Starts a straight move, which advances with every fixed step.</summary>
    /// <param name="bPlayMove">Handed to <see cref="moveListener"/> on every step.</param>
    /// <param name="bRot">Whether the unit turns to face its way.</param>
    public void Move(Vector3 target, float speed, bool bPlayMove = true, bool bRot = true)
    {
        if (destroyed)
        {
            LogHelper.Info("Dynamic Unit: Destroyed");
            return;
        }
        (move_type, moving, _startMove, _endMove) = (StraightMove, true, 1, 0);
        (this.speed, this.bPlayMove, bExecuteRot) = (speed, bPlayMove, bRot);
        start = position;
        this.target = target with { Y = GameScene.IsEditing ? position.Y : SampleHeight(target, true, true) };
        distance = MathUtils.Distance2D(start, target);
        normalStep = MathUtils.ComputerDirection(target, start);
        if (bRot && normalStep != Vector3.Zero)
            targetRotation = Rotations.Facing(normalStep);
    }

    /// <param name="useSkill">True leaves the move listener untold, so that it does not cut the skill's animation off.</param>
    public void Stop(bool useSkill = false)
    {
        (curSpeed, yMoveRatePer, moving, target, _startMove, _endMove) = (0, 0, false, position, 0, 1);
        if (!useSkill)
            moveListener?.Invoke(false, false);
    }

    /// <summary>One fixed step. The instance is placed first, so it shows what the previous step worked out.</summary>
    public void FixedUpdate()
    {
        if (isStatic)
            return;
        PlaceInstance();
        if (move_type == StraightMove)
            UpdateMoving();
        UpdateYMove();
    }

    public void UpdateMoving()
    {
        if (!moving)
            return;
        if (bExecuteRot)
            rotation = Quaternion.Slerp(rotation, targetRotation, Scalars.Saturate(lerpRotation));
        float moveDistance = MathUtils.Distance2D(start, position);
        if (moveDistance > distance || distance - moveDistance < posOffset + ArrivalTolerance)
        {
            Arrive();
            return;
        }

        var step = normalStep * FrameTime.FixedStep * speed;
        var surface = NavGridCellData.SurfaceType.Ground;
        if (dontComputeCollision || isAutoMove || IsValidForMove(position + step, ref surface, false, false))
        {
            moveListener?.Invoke(bPlayMove, false);
            position += step;
        }
        else
        {
            Stop();
        }
    }

    /// <summary>One frame of an eased move toward <see cref="target"/>.</summary>
    public void UpdateForce()
    {
        mfCurEaseTime += FrameTime.Delta;
        if (MathUtils.Distance2D(position, target) > EasedTolerance)
            position = Vector3.Lerp(position, target, mfEaseTime > 0 ? Scalars.Saturate(mfCurEaseTime / mfEaseTime) : 1);
        else
            (move_type, position, mfCurEaseTime, mfEaseTime) = (Idle, target, 0, 0);
    }

    /// <summary>Places the unit at once, at the height it has, facing <paramref name="orient"/> radians.</summary>
    public void OnLocation(Vector3 target, float orient)
    {
        if (destroyed)
            return;
        this.target = target;
        position = target with { Y = position.Y };
        RotaionY(orient, false);
    }

    /// <param name="deg">The heading, in radians for all its name.</param>
    /// <param name="immediately">Turns the instance now, and not with the next fixed step.</param>
    public void RotaionY(float deg, bool immediately = false)
    {
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg);
        if (immediately && ins.IsAlive())
            ins.Transform.Rotation = rotation;
    }

    public void SetRotation(Quaternion rot) => rotation = rot;

    /// <summary>Characters stay upright; the game code calls this all the same.</summary>
    public void UpdateRotationX(bool immediately)
    {
    }

    /// <summary>Always false: units are placed through <see cref="OnLocation"/>.</summary>
    public bool TryLocationAt(Vector3 postion, out Vector3 target)
    {
        target = Vector3.Zero;
        return false;
    }

    private void Arrive()
    {
        // The target lies on the ground. Taking its height in the air would count as a landing.
        position = IsAirborne ? target with { Y = position.Y } : target;
        if (CheckAutoMove?.Invoke() != true)
            Stop();
    }

    private void PlaceInstance()
    {
        if (!ins.IsAlive())
            return;
        var shift = Vector3.Abs(ins.Transform.Position - position);
        if (yMoveControl is null && (shift.X > LeastShift || shift.Z > LeastShift))
            position.Y = SampleHeight(position, true, true);
        ins.Transform.Position = position;
        ins.Transform.Rotation = rotation;
    }

    /// <summary>An editing tool runs no fixed steps, so moves advance with the view.</summary>
    private void StepWhileEditing()
    {
        (_startMove, _endMove) = (Math.Max(_startMove - 1, 0), Math.Max(_endMove - 1, 0));
        if (move_type == StraightMove)
            UpdateMoving();
    }
}
