namespace Vesk;

/// <summary>What a unit is doing with its height.</summary>
public enum YMoveStage
{
    /// <summary>On the ground.</summary>
    Normal,

    /// <summary>Rising or sinking at a rate that the game code sets.</summary>
    Fly,

    /// <summary>Falling.</summary>
    Dwon,

    /// <summary>Rising, up to the jump's height above the ground.</summary>
    Jump,
}

/// <summary>Drives a unit's height while it jumps, flies or falls, and keeps it on the ground otherwise.</summary>
public class YMoveControl
{
    private readonly float mGravityAcce = 9.8f;
    private float mCurHeight, mCurRate;
    private Vector3 mNormalStep = -Vector3.UnitY;
    private bool isFixedUpdate;
    private IYMoveUnit? mUnit;
    private YMoveStage moveStage;
    private float diffHeight, diffMaxHeight, _diffMinHeight;
    private float maxHeight = float.MaxValue, minHeight = float.MinValue;
    private float jumpDiffHeight, flyDownSpeed, flyJumpSpeed;

    public float GravityAcce => mGravityAcce;

    public void Init(IYMoveUnit unit, float maxHeight, float minHeight, float jumpDiffHeight, float flyDownSpeed, float flyJumpSpeed)
    {
        (mUnit, this.maxHeight, this.minHeight) = (unit, maxHeight, minHeight);
        (this.jumpDiffHeight, this.flyDownSpeed, this.flyJumpSpeed) = (jumpDiffHeight, flyDownSpeed, flyJumpSpeed);
        var position = unit.GetPosition();
        diffHeight = position.Y - unit.GetSceneHeight(position);
        MeasureRoom(position.Y);
        SetYMoveStage(YMoveStage.Normal);
    }

    /// <summary>True when the stage changed. Either way a suspended control steps again.</summary>
    public bool SetYMoveStage(YMoveStage stage)
    {
        if (mUnit is null)
            return false;
        isFixedUpdate = true;
        if (stage == moveStage)
            return false;
        mCurHeight = mUnit.GetPosition().Y;
        if (!Enum.IsDefined(stage))
            return false;
        (mNormalStep, mCurRate) = stage switch
        {
            YMoveStage.Fly => (Vector3.UnitY, 0),
            YMoveStage.Dwon => (-Vector3.UnitY, flyDownSpeed),
            YMoveStage.Jump => (Vector3.UnitY, flyJumpSpeed),
            _ => (Vector3.Zero, mCurRate),
        };
        moveStage = stage;
        return true;
    }

    /// <summary>One fixed step: answers the position at its new height.</summary>
    public Vector3 MineFixedUpdate(Vector3 position)
    {
        if (mUnit is null || !isFixedUpdate)
            return position;
        diffHeight = 0;
        if (!mUnit.HasScene())
            return position;

        float ground = mUnit.GetSceneHeight(position);
        diffHeight = position.Y - ground;
        float rise = mCurRate * FrameTime.FixedStep * mNormalStep.Y;
        mCurHeight = moveStage == YMoveStage.Normal ? ground : MathF.Max(mCurHeight + rise, ground);
        float height = moveStage == YMoveStage.Jump ? MathF.Min(mCurHeight, ground + jumpDiffHeight) : mCurHeight;
        MeasureRoom(height);

        // Where the limits cross, the upper one wins.
        return position with { Y = diffMaxHeight < 0 ? maxHeight : _diffMinHeight < 0 ? minHeight : height };
    }

    /// <summary>True suspends the fixed step and false resumes it.</summary>
    public void StopMineFixedUpdate(bool real) => isFixedUpdate = !real;

    public void SetMoveRate(float rate) => mCurRate = rate;

    public void Release() => (mUnit, moveStage, maxHeight, minHeight) = (null, YMoveStage.Normal, float.MaxValue, float.MinValue);

    public YMoveStage GetYMoveStage() => moveStage;

    /// <summary>The height above the ground at the start of the last step.</summary>
    public float GetDiffHeight() => diffHeight;

    public float GetDiffMaxHeight() => diffMaxHeight;

    public float GetDiffMinHeight() => _diffMinHeight;

    private void MeasureRoom(float height) => (diffMaxHeight, _diffMinHeight) = (maxHeight - height, height - minHeight);
}
