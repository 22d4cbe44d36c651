/*
 * Turns scene input into direct moves of the target and turns of the camera, with no ground or
 * collision test on the way. Listen and StopListening add dragging to the input that the base
 * class handles, and have to stay a matching pair.
 */
namespace Vesk;

/// <summary>The free camera of an editing tool: it goes where it is told, through anything.</summary>
public class EditorCameraControl : SceneTaster
{
    private const float PanGain = 0.1f;

    protected override void OnMotionAStep(Camera camera, Vector3 deltaAxis, int tag)
    {
        // The Y axis is ignored, and a step with any other tag does nothing.
        if (tag == 0 && target.IsAlive())
            target.Position += ((deltaAxis.Z * camera.Transform.Forward) - (deltaAxis.X * camera.Transform.Right)) * motionSpeedAdd;
    }

    protected override void OnRotateAStep(Camera camera, Vector3 eular) => camera.Transform.LocalAngles = Turned(camera, eular);

    /// <summary>
    /// Scaling reuses the motion step with both signs turned: a delta of (0, 1) moves the target
    /// backward by motionSpeedAdd.
    /// </summary>
    protected override void OnViewScaling(Camera camera, Vector2 delta) => OnMotionAStep(camera, new Vector3(-delta.X, 0, -delta.Y), 0);

    protected void OnViewDraging(Camera camera, Vector2 delta)
    {
        // The target moves against a sideways drag: a delta of (10, 20) takes it 1 to its left and
        // 2 up.
        if (target.IsAlive())
            target.Position += ((target.Up * delta.Y) - (target.Right * delta.X)) * PanGain;
    }

    private protected override void Listen(SceneInputControl input)
    {
        base.Listen(input);
        input.onViewDraging += OnViewDraging;
    }

    private protected override void StopListening(SceneInputControl input)
    {
        base.StopListening(input);
        input.onViewDraging -= OnViewDraging;
    }
}
