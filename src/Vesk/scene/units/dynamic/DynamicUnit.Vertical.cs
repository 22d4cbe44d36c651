namespace Vesk;

public partial class DynamicUnit
{
    private const float LandingHeight = 0.5f;

    /// <summary>Times a jump when the frame rate is left to the host.</summary>
    private const int AssumedFrameRate = 30;

    public YMoveControl? yMoveControl;

    /// <summary>Called when a jump turns into flight.</summary>
    public Action? JumpListener;

    /// <summary>Called when a fall ends on the ground.</summary>
    public Action? landListener;

    /// <summary>How fast the unit climbs while it flies; negative sinks. <see cref="Stop"/> clears it.</summary>
    public float yMoveRatePer;

    private bool isFly;
    private float jumpTime;

    /// <summary>Stands for the jump under way, so that the trigger of an earlier one knows that it is out of date.</summary>
    private object? _jump;

    private YMoveStage Stage => yMoveControl?.GetYMoveStage() ?? YMoveStage.Normal;

    private bool IsAirborne => Stage != YMoveStage.Normal;

    /// <summary>Lets the unit jump and fly. A character without a job stays on the ground.</summary>
    public void InitYMoveControl(
        string? job, float _maxjumpHeight, float _jumpSpeed, float _flyMax, float _flyMin, float _flyDownSpeed, float _flyJumpSpeed)
    {
        if (string.IsNullOrEmpty(job))
            return;
        ReturnToGround();
        jumpTime = _maxjumpHeight / _jumpSpeed;
        (yMoveControl ??= new YMoveControl()).Init(this, _flyMax, _flyMin, _maxjumpHeight, _flyDownSpeed, _flyJumpSpeed);
    }

    /// <summary>A jump turns into flight by itself, as long as the game code pumps the frame triggers.</summary>
    public void ChangeYMoveControl(YMoveStage yMoveStage)
    {
        if (yMoveControl is null)
            return;
        if (Enum.IsDefined(yMoveStage))
        {
            isFly = yMoveStage == YMoveStage.Fly;
            moveBlockHeight = yMoveStage == YMoveStage.Normal ? UsualBlockHeight : float.MaxValue;
            _jump = yMoveStage == YMoveStage.Jump ? _jump ?? ScheduleFlight() : null;
        }
        yMoveControl.SetYMoveStage(yMoveStage);
    }

    public void UpdateYMoveRate()
    {
        if (Stage == YMoveStage.Fly)
            yMoveControl!.SetMoveRate(yMoveRatePer);
    }

    /// <summary>The height above the ground.</summary>
    public float GetYMoveHeight() => yMoveControl?.GetDiffHeight() ?? 0;

    /// <summary>Ends a fall that has come close to the ground.</summary>
    public void UpdateYMoveHeight()
    {
        if (Stage != YMoveStage.Dwon || GetYMoveHeight() >= LandingHeight)
            return;
        ChangeYMoveControl(YMoveStage.Normal);
        landListener?.Invoke();
    }

    public Vector3 GetPosition() => position;

    public bool HasScene() => scene is not null;

    public float GetSceneHeight(Vector3 pos) => scene?.SampleHeight(pos, interpolation: true) ?? 0;

    private object ScheduleFlight()
    {
        object jump = new();
        int frameRate = AppHost.FrameRateLimit > 0 ? AppHost.FrameRateLimit : AssumedFrameRate;
        AsyncTrigger.CreateFrameTrigger((int)MathF.Ceiling(jumpTime * frameRate), _ =>
        {
            if (_jump != jump)
                return;
            ChangeYMoveControl(YMoveStage.Fly);
            JumpListener?.Invoke();
        });
        return jump;
    }

    private void UpdateYMove()
    {
        UpdateYMoveRate();
        UpdateYMoveHeight();
        position = yMoveControl?.MineFixedUpdate(position) ?? position;
    }

    /// <summary>Ends a jump or flight without a landing, or the unit would go on climbing steps of any height.</summary>
    private void ReturnToGround()
    {
        if (IsAirborne)
            ChangeYMoveControl(YMoveStage.Normal);
    }

    private void ReleaseYMoveControl()
    {
        ReturnToGround();
        yMoveControl?.Release();
        (yMoveControl, _jump, isFly) = (null, null, false);
    }
}
