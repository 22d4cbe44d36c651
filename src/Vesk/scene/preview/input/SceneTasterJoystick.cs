namespace Vesk;

/// <summary>The on-screen joystick of the scene preview, with its buttons for flying up and down.</summary>
public class SceneTasterJoystick : Behaviour
{
    private const float MoveMaxDistance = 80, ActiveMoveDistance = 1;

    /// <summary>The knob.</summary>
    public GameObject? joystick;

    public GameObject? btnFlyup, btnFlydown;

    /// <summary>A widget that stays under the finger beyond the knob's reach, so that the finger goes on counting as over the UI.</summary>
    public Transform? fingerMask;

    /// <summary>The output: x to the left and z forward, of length 1 or zero.</summary>
    public Vector3 MovePosiNorm;

    public Vector3 FiexdMovePosiNorm;

    private Vector3 Origin;
    private Transform? mTrans;

    /// <summary>1 while fly-up is held, -1 while fly-down is, else 0.</summary>
    public float flyValue { get; private set; }

    public bool drag { get; private set; }

    protected override void OnCreate()
    {
        var pad = ST_JoystackEventTriggerListener.Get(GameObject)!;
        pad.onDown = _ => drag = true;
        pad.onDrag = (_, delta) => DragKnob(new Vector3(delta, 0));

        // A tap ends without a drag's end.
        pad.onDragOut = pad.onUp = _ => ReleaseKnob();
        WireFlyButton(btnFlyup, 1);
        WireFlyButton(btnFlydown, -1);
    }

    protected override void OnStart()
    {
        mTrans = joystick?.Transform;
        Origin = mTrans?.LocalPosition ?? default;
    }

    protected override void OnFrame()
    {
        if (!mTrans.IsAlive())
            return;
        mTrans.LocalPosition = Origin.StepToward(mTrans.LocalPosition, MoveMaxDistance);
        var offset = mTrans.LocalPosition - Origin;
        MovePosiNorm = offset.Length() > ActiveMoveDistance ? new Vector3(-offset.X, 0, offset.Y).Unit() : Vector3.Zero;
    }

    /// <summary>A joystick hidden under the finger hears of no release, and would steer for ever.</summary>
    protected override void OnDisabled()
    {
        ReleaseKnob();
        (MovePosiNorm, flyValue) = (Vector3.Zero, 0);
    }

    private void WireFlyButton(GameObject? button, float value)
    {
        if (ST_JoystackEventTriggerListener.Get(button) is { } listener)
            (listener.onDown, listener.onUp) = (_ => flyValue = value, _ => flyValue = 0);
    }

    private void DragKnob(Vector3 delta)
    {
        drag = true;
        mTrans?.LocalPosition += delta;
        fingerMask?.LocalPosition += delta;
    }

    private void ReleaseKnob()
    {
        drag = false;

        // The rest position is not known before the start.
        if (mTrans is null)
            return;
        mTrans.LocalPosition = Origin;
        fingerMask?.LocalPosition = Origin;
    }
}
