namespace Vesk;

/// <summary>Turns keys, the mouse, fingers and the on-screen joystick into motion, rotation and zoom calls for the scene preview.</summary>
public partial class SceneInputControl : Behaviour
{
    private const float MouseDegreesPerPixel = 0.1f, PinchGain = -0.1f;

    /// <summary>Handed to every call. Without it the per-frame pass does nothing.</summary>
    public Camera? targetCamera;

    public OnMotionAStep? onMotionAStep;
    public OnRotateAStep? onRotateAStep;
    public OnViewDraging? onViewDraging;
    public OnViewScaling? onViewScaling;
    public OnUpdate? onUpdate;
    public SceneTasterJoystick? joystick;

    /// <summary>The gains of an editing tool's drags, of the wheel and the pinch, and of keys and joystick.</summary>
    public float motionScale = 0.1f, scrollWheelScale = 0.1f, keyMotionScale = 0.1f;

    /// <summary>A motion was sent, and its stop call is still due.</summary>
    private bool hasMotionFlag;

    // Null until a pass has recorded them.
    private Vector2? touchLastPot;
    private float? touchLastDis;

    /// <param name="deltaAxis">x points to the left, y up and z forward.</param>
    /// <param name="tag">0 while moving, and 1 once when the motion has stopped.</param>
    public delegate void OnMotionAStep(Camera camera, Vector3 deltaAxis, int tag);

    /// <param name="eular">Pitch and yaw in degrees.</param>
    public delegate void OnRotateAStep(Camera camera, Vector3 eular);

    public delegate void OnViewDraging(Camera camera, Vector2 delta);

    public delegate void OnViewScaling(Camera camera, Vector2 delta);

    public delegate void OnUpdate(Camera camera, float delta);

    protected override void OnFrame()
    {
        if (targetCamera is not { IsDestroyed: false } camera)
            return;
        if (AppHost.IsEditor)
            ReadMouse(camera);
        else if (AppHost.IsPlaying)
            ReadFingers(camera);

        var motion = KeyMotion(Input.IsHeld(Key.A), Input.IsHeld(Key.D), Input.IsHeld(Key.W), Input.IsHeld(Key.S));
        if (joystick.IsAlive())
            motion += joystick.MovePosiNorm + (Vector3.UnitY * joystick.flyValue);
        SendMotion(camera, motion);
        onUpdate?.Invoke(camera, FrameTime.Delta);
    }

    private static Vector3 KeyMotion(bool left, bool right, bool forward, bool back) =>
        new((left ? 1 : 0) - (right ? 1 : 0), 0, (forward ? 1 : 0) - (back ? 1 : 0));

    private void SendMotion(Camera camera, Vector3 motion)
    {
        bool wasMoving = hasMotionFlag;
        hasMotionFlag = motion != Vector3.Zero;
        if (hasMotionFlag || wasMoving)
            onMotionAStep?.Invoke(camera, motion * keyMotionScale, hasMotionFlag ? 0 : 1);
    }

    private void ReadMouse(Camera camera)
    {
        if (!Input.IsHeld(MouseButton.Right))
        {
            touchLastPot = null;
        }
        else if (!UiHits.IsMouseOverUi)
        {
            if (Input.MousePosition - touchLastPot is { } moved)
                onRotateAStep?.Invoke(camera, new Vector3(-moved.Y, moved.X, 0) * MouseDegreesPerPixel);
            touchLastPot = Input.MousePosition;
        }
        if (Input.Wheel != 0)
            onViewScaling?.Invoke(camera, new Vector2(0, -Input.Wheel * scrollWheelScale));
    }

    private void ReadFingers(Camera camera)
    {
        var (count, gaps, last) = (0, 0f, Vector2.Zero);
        foreach (var touch in Input.Touches)
        {
            if (touch.Stage is TouchStage.Began or TouchStage.Ended || UiHits.IsFingerOverUi(touch.Id))
                continue;
            gaps += count++ > 0 ? Vector2.Distance(last, touch.Position) : 0;
            last = touch.Position;
        }

        Vector2? finger = count == 1 ? last : null;
        float? spacing = count > 1 ? gaps / (count - 1) : null;
        if (finger - touchLastPot is { } moved)
            RotateByPixels(camera, moved with { Y = -moved.Y });
        if (spacing - touchLastDis is { } spread)
            onViewScaling?.Invoke(camera, new Vector2(0, spread * scrollWheelScale * PinchGain));
        (touchLastPot, touchLastDis) = (finger, spacing);
    }

    /// <summary>A drag over the whole height of the display turns the view by its field of view.</summary>
    private void RotateByPixels(Camera camera, Vector2 delta) =>
        onRotateAStep?.Invoke(camera, new Vector3(delta.Y, delta.X, 0) * (camera.FieldOfView / Display.Height));
}
