namespace Vesk;

/// <summary>Shifts its own object by a joystick, from a call of <see cref="moveStart"/> until one of <see cref="moveEnd"/>.</summary>
public class ST_JoystackMotionControl : Behaviour
{
    public SceneTasterJoystick? _mJoystackCc;

    /// <summary>In tenths of a unit per second.</summary>
    public float moveSpeed = 50;

    public MoveDelegate? moveStart, moveEnd;

    private bool _turnBase;

    public delegate void MoveDelegate();

    protected override void OnCreate() => (moveStart, moveEnd) = (() => _turnBase = true, () => _turnBase = false);

    protected override void OnFrame()
    {
        if (!_turnBase || !_mJoystackCc.IsAlive())
            return;
        var push = _mJoystackCc.MovePosiNorm * (FrameTime.Delta * moveSpeed / 10);
        Transform.LocalPosition += (Transform.Forward * push.Z) + (Transform.Right * push.X);
    }
}
