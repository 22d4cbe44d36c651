namespace Vesk;

/// <summary>Walks or flies a transform over the navigation grid as a <see cref="SceneInputControl"/> says, with a camera that follows.</summary>
public partial class SceneTaster : Behaviour
{
    private const float ZoomGain = 0.1f;

    /// <summary>The transform that walks. The creator sets it.</summary>
    public Transform? target;

    /// <summary>The object whose <see cref="SceneInputControl"/> drives the walker.</summary>
    public GameObject? controller;

    /// <summary>Moves through everything, with no regard for the grid.</summary>
    public bool freedon;

    public bool fly;
    public float height = 1.8f;

    /// <summary>The greatest rise or drop that a step takes.</summary>
    public float stepAcrosDistance = 2;

    /// <summary>In units per second, but per update in free mode.</summary>
    public float motionSpeed = 0.618f;

    public float rotationSpeedAdd = 0.5f, motionSpeedAdd = 6.18f;

    /// <summary>The camera stands x behind the walker along its own line of sight, and y above that.</summary>
    public Vector2 cameraDistance = new(10, 3), maxCamDistance = new(20, 8), minCamDistance;

    public float maxPitchingAngle = 88, minPitchingAngle = 1;

    /// <summary>From the walker's feet to <see cref="target"/>.</summary>
    public Vector3 feetOffset;

    // For tools.
    public float maxEdgeHeight = 2, blockHeight = 2, rawTexWidth, rawTexHeight, lerpRate = 0.5f, navWalkSpeedw = 0.4f;
    public bool navMode;
    protected Vector3 cameraPositionTo;

    /// <summary>Zero while standing.</summary>
    protected Vector3 direction;

    private protected SceneInputControl? Control => controller.IsAlive() ? controller.Get<SceneInputControl>() : null;

    /// <summary>Adds a walker to an object, by default a new capsule. Its <see cref="target"/> is left for the caller to set.</summary>
    public static SceneTaster MakeATaster(SceneInputControl ctrl, GameObject? go = null)
    {
        go = go.IsAlive() ? go : Primitives.Create(Primitives.Capsule);
        go.Name = "__SceneTaster";
        var taster = go.Add<SceneTaster>();
        taster.controller = ctrl.GameObject;
        return taster;
    }

    protected override void OnStart() => Subscribe();

    protected override void OnEnabled() => Subscribe();

    protected override void OnDisabled()
    {
        if (Control is { } input)
            StopListening(input);
    }

    protected virtual void OnInputUpdate(Camera camera, float deltaTime)
    {
        if (!target.IsAlive())
            return;
        bool moved = navWalk;
        if (navWalk)
            FollowPath(target);
        else if (direction != Vector3.Zero)
            moved = Advance(target, deltaTime);
        moved |= Glide(target, deltaTime);
        if (moved)
            PlaceCamera(camera);
    }

    /// <param name="deltaAxis">x points to the left, y up and z forward.</param>
    /// <param name="tag">0 while the input lasts, 1 when it has stopped.</param>
    protected virtual void OnMotionAStep(Camera camera, Vector3 deltaAxis, int tag)
    {
        (navWalk, corners) = (false, null);
        if (tag != 0)
        {
            targetPositionTo = direction = Vector3.Zero;
            return;
        }
        var view = camera.Transform;
        var sideways = -deltaAxis.X * view.Right;
        direction = fly
            ? motionSpeed * ((deltaAxis.Z * view.Forward) + sideways + (deltaAxis.Y * Vector3.UnitY))
            : ((deltaAxis.Z * Vector3.Cross(view.Right, Vector3.UnitY)) + sideways).Unit() with { Y = 0 };
        if ((direction with { Y = 0 }).Unit() is var heading && heading != Vector3.Zero && target.IsAlive())
            target.Rotation = Rotations.Facing(heading);
    }

    protected virtual void OnRotateAStep(Camera camera, Vector3 eular)
    {
        var angles = Turned(camera, eular);
        camera.Transform.LocalAngles = angles with { X = Clamp(angles.X, minPitchingAngle, maxPitchingAngle) };
        PlaceCamera(camera);
    }

    protected virtual void OnViewScaling(Camera camera, Vector2 delta)
    {
        if (delta.X != 0)
            OnMotionAStep(camera, new Vector3(-delta.X, 0, 0), 0);
        if (delta.Y == 0)
            return;
        float back = delta.Y * ZoomGain, up = maxCamDistance.X > 0 ? back * maxCamDistance.Y / maxCamDistance.X : 0;
        cameraDistance = Vector2.Clamp(cameraDistance + new Vector2(back, up), minCamDistance, maxCamDistance);
        PlaceCamera(camera);
    }

    private protected Vector3 Turned(Camera camera, Vector3 eular) => camera.Transform.LocalAngles + (eular with { Z = 0 } * (1 + rotationSpeedAdd));

    private protected virtual void Listen(SceneInputControl input)
    {
        input.onMotionAStep += OnMotionAStep;
        input.onRotateAStep += OnRotateAStep;
        input.onViewScaling += OnViewScaling;
        input.onUpdate += OnInputUpdate;
    }

    private protected virtual void StopListening(SceneInputControl input)
    {
        input.onMotionAStep -= OnMotionAStep;
        input.onRotateAStep -= OnRotateAStep;
        input.onViewScaling -= OnViewScaling;
        input.onUpdate -= OnInputUpdate;
    }

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, this bears limits that were set the wrong way round.</summary>
    private static float Clamp(float value, float least, float most) => MathF.Min(MathF.Max(value, least), most);

    private void Subscribe()
    {
        if (Control is not { } input)
            return;
        StopListening(input);
        Listen(input);
    }

    private void PlaceCamera(Camera camera)
    {
        if (target.IsAlive())
            camera.Transform.Position = target.Position - (camera.Transform.Forward * cameraDistance.X) + (Vector3.UnitY * cameraDistance.Y);
    }
}
