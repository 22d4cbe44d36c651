namespace SampleGame;

/// <summary>The preview walker with what a game adds: level flight, a take-off and a landing, and a camera that stays out of walls.</summary>
public sealed class AvatarWalker : SceneTaster
{
    private const float WalkSpeed = 7, FlightSpeed = 16, ClimbSpeed = 7, LandingSpeed = 16, TakeOffHeight = 2.2f, Ceiling = 110;
    private const float BoomStep = 0.05f, BoomRecovery = 1.5f, CameraClearance = 0.5f;

    private float _liftLeft;
    private Vector3? _landing;

    /// <summary>The part of its full distance at which the camera stands.</summary>
    private float _boom = 1;

    /// <summary>The player has walked, turned or zoomed.</summary>
    public event Action? Steered;

    /// <summary>Switch it off while a drag means something else.</summary>
    public bool DragTurnsCamera { get; set; } = true;

    /// <summary>False leaves the camera to others until the player next steers.</summary>
    public bool HasCamera { get; set; }

    public bool IsAirborne => fly || _landing is not null;

    public void TakeOff() => (_liftLeft, _landing) = (TakeOffHeight, null);

    public void LandAt(Vector3 foothold) => (_liftLeft, _landing) = (0, foothold);

    /// <summary>Forgets any take-off or landing under way.</summary>
    public void Settle() => (_liftLeft, _landing, _boom) = (0, null, 1);

    protected override void OnInputUpdate(Camera camera, float deltaTime)
    {
        motionSpeed = fly ? FlightSpeed : WalkSpeed;
        if (_landing is { } foothold)
        {
            Transform.Position = Transform.Position.StepToward(foothold, LandingSpeed * deltaTime);
            _landing = Transform.Position == foothold ? null : _landing;
        }
        else
        {
            base.OnInputUpdate(camera, deltaTime);
        }
        if (fly)
            Climb(deltaTime);
        if (HasCamera)
            Follow(camera.Transform, deltaTime);
    }

    protected override void OnMotionAStep(Camera camera, Vector3 deltaAxis, int tag)
    {
        Steered?.Invoke();
        base.OnMotionAStep(camera, deltaAxis, tag);

        // The camera looks down at the avatar, and flying where it looks would always be a dive.
        direction.Y = fly ? motionSpeed * deltaAxis.Y : 0;
    }

    protected override void OnRotateAStep(Camera camera, Vector3 eular)
    {
        if (!DragTurnsCamera || eular == Vector3.Zero)
            return;
        Steered?.Invoke();
        base.OnRotateAStep(camera, eular);
    }

    protected override void OnViewScaling(Camera camera, Vector2 delta)
    {
        if (!DragTurnsCamera || delta == Vector2.Zero)
            return;
        Steered?.Invoke();
        base.OnViewScaling(camera, delta);
    }

    private void Climb(float deltaTime)
    {
        float lift = MathF.Min(_liftLeft, ClimbSpeed * deltaTime);
        float keys = (Input.IsHeld(Key.Space) ? 1 : 0) - (Input.IsHeld(Key.Shift) ? 1 : 0);
        _liftLeft -= lift;
        var next = Transform.Position;
        next.Y = MathF.Min(next.Y + lift + (keys * ClimbSpeed * deltaTime), Ceiling);
        if (!NavGrid.PositionInClosedSolid(next, height))
            Transform.Position = next;
    }

    private void Follow(Transform camera, float deltaTime)
    {
        var head = Transform.Position + new Vector3(0, height, 0);
        var wanted = Transform.Position - (camera.Forward * cameraDistance.X) + new Vector3(0, cameraDistance.Y, 0);
        _boom = MathF.Min(_boom + (BoomRecovery * deltaTime), 1);
        while (_boom > 3 * BoomStep && NavGrid.PositionInClosedSolid(Vector3.Lerp(head, wanted, _boom) - new Vector3(0, CameraClearance, 0), 0))
            _boom -= BoomStep;
        camera.Position = Vector3.Lerp(head, wanted, _boom);
    }
}
