using System.Collections;

namespace SampleGame;

/// <summary>The avatar and everything that steers it: the preview's input, walker and scene, wired to the sample's camera and screen.</summary>
public sealed class Player : Behaviour
{
    public const string AvatarPath = "Prefabs/People/Avatar";

    private const float TurnRate = 14, GrassReach = 1.9f, GrassBend = 7, PinchGain = 4, WheelGain = -12;

    private static readonly Vector3 s_start = new(2.2f, 23, -17);

    private Valley _valley = null!;
    private SceneInputControl _input = null!;
    private SceneTasterScene _preview = null!;
    private AnimationController _animation = null!;
    private Transform _shadow = null!;
    private Quaternion _facing = Quaternion.Identity;

    /// <summary>The figure; null until <see cref="Load"/> has ended, and when its template is missing.</summary>
    public GameObject? Avatar { get; private set; }

    public AvatarWalker Walker { get; private set; } = null!;

    public Hud Hud { get; private set; } = null!;

    public Vector3 Position => Walker.Transform.Position;

    /// <summary>Makes the avatar, which appears whenever the valley is entered.</summary>
    public IEnumerator Load(Valley valley)
    {
        _valley = valley;
        Hud = new GameObject("Hud", Transform).Add<Hud>();
        Hud.FlyButton.Clicked = ToggleFlight;
        Hud.GameObject.Active = false;
        WireUp();

        yield return Wait.ForTemplate(AvatarPath, Embody);
        valley.Entered += ReturnToStart;
        valley.Leaving += () => _input.GameObject.Active = false;
    }

    /// <summary>Stands the avatar on the foothold nearest to a point, and the camera behind it. Angles are in degrees, 0 being north.</summary>
    /// <param name="cameraTurn">How far the camera is swung round from behind the avatar; 180 looks it in the face.</param>
    public void Place(Vector3 point, float heading, float cameraTurn = 0, float pitch = 13, float distance = 7)
    {
        if (Walker.fly)
            _preview.OnClickFly();
        _input.GameObject.Active = true;
        Walker.Transform.Position = FootholdNear(point);
        Walker.Transform.Rotation = _facing = Rotations.FromAngles(0, heading, 0);
        Walker.Settle();
        Walker.cameraDistance = new Vector2(distance, 1.2f + (distance * 0.12f));
        _valley.Camera.Transform.Angles = new Vector3(pitch, heading + cameraTurn, 0);
        TakeCamera();
    }

    public void ReturnToStart() => Place(s_start, heading: 0);

    public void ToggleFlight()
    {
        TakeCamera();
        _preview.OnClickFly();
        if (Walker.fly)
            Walker.TakeOff();
        else
            Walker.LandAt(FootholdNear(Position));
    }

    protected override void OnFrame()
    {
        if (_valley is null)
            return;
        Walker.HasCamera = Walker.IsRunning && _valley.Focus == Walker.Transform;
        Hud.GameObject.Active = Walker.HasCamera;
        if (!Walker.IsRunning)
            return;
        if (Input.WasPressed(Key.F))
            ToggleFlight();
        if (Input.Wheel != 0)
            _input.onViewScaling?.Invoke(_valley.Camera, new Vector2(0, Input.Wheel * WheelGain));
        Hud.ShowFlying(Walker.fly);
    }

    protected override void OnLateFrame()
    {
        if (!Avatar.IsAlive() || !Walker.IsRunning || _valley.Scene is not { } scene)
            return;

        // The walker turns in an instant; the figure swings round after it.
        Avatar.Transform.Rotation = _facing = Quaternion.Slerp(_facing, Walker.Transform.Rotation, 1 - MathF.Exp(-TurnRate * FrameTime.Delta));
        _shadow.Position = Position with { Y = MathF.Min(scene.SampleHeight(Position), Position.Y) };
        scene.detailRenderer?.AddTurbulence(Position, GrassReach, GrassBend);

        // The preview scene knows no flying pose, so the animation is its to drive only on the ground.
        _preview.tasterAnim = Walker.IsAirborne ? null : _animation;
        if (Walker.IsAirborne)
            _animation.Play("Fly");
        else if (_animation.CurrentState == "Fly")
            _animation.Play(_preview.motionFlag ? "Run" : "Idle");
    }

    private void WireUp()
    {
        _input = new GameObject("Controls", Transform) { Active = false }.Add<SceneInputControl>();
        (_input.targetCamera, _input.joystick, _input.scrollWheelScale) = (_valley.Camera, Hud.Joystick, PinchGain);

        Walker = new GameObject("Walker", _input.Transform).Add<AvatarWalker>();
        (Walker.controller, Walker.target, Walker.stepAcrosDistance, Walker.rotationSpeedAdd) = (_input.GameObject, Walker.Transform, 1.1f, 1.5f);
        (Walker.minCamDistance, Walker.maxCamDistance, Walker.maxPitchingAngle) = (new Vector2(3, 1.5f), new Vector2(24, 4), 75);
        Walker.Steered += TakeCamera;

        // It is not told of the joystick, which it would hide on a desktop.
        _preview = _input.GameObject.Add<SceneTasterScene>();
        (_preview.taster, _preview.tasterAvater, _preview.textFlyState) = (Walker, Walker.GameObject, Hud.FlyLabel);
    }

    private void Embody(GameObject template)
    {
        Avatar = template.Instantiate(Walker.Transform);
        (_animation, _shadow) = (Avatar.Get<AnimationController>()!, Avatar.Transform.FindByPath("BlobShadowProjector")!);
    }

    private void TakeCamera() => (_valley.Focus, Walker.HasCamera) = (Walker.Transform, true);

    /// <summary>The preview scene finds a foothold by standing the walker on it, so the walker is lent to it for a moment.</summary>
    private Vector3 FootholdNear(Vector3 point)
    {
        var before = Position;
        Walker.Transform.Position = point;
        _preview.OnSceneLoaded();
        var foothold = Position;
        Walker.Transform.Position = before;
        return foothold with { Y = _valley.Scene?.SampleHeight(foothold) ?? foothold.Y };
    }
}
