/*
 * Drives the preview from an editing tool's window, where input comes as single events. TrackHeld
 * turns these into held flags, from which UpdateByEditorGUI sends a motion on each event, while
 * Steer turns drags and the wheel into rotation, panning and zoom. The callbacks and SendMotion
 * are shared with the per-frame pass.
 */
namespace Vesk;

public partial class SceneInputControl
{
    private const float Diagonal = 1.414f;

    private bool mouseDown, keyLeft, keyRight, keyUp, keyDown;

    /// <summary>An editing tool's window hands each of its events in here. Nothing happens in play mode.</summary>
    public void UpdateByEditorGUI(Camera camera, EditorEvent evt)
    {
        if (AppHost.IsPlaying)
            return;
        targetCamera = camera;
        // Runs first so that a key or button counts from its own event on.
        TrackHeld(evt);
        var motion = KeyMotion(keyLeft, keyRight, keyUp, keyDown);
        // W and A together give (1, 0, 1) with squared length 2, so the division brings the length
        // back to about 1. A single key stays at 1, and opposite keys cancel out.
        SendMotion(camera, motion.LengthSquared() > 1 ? motion / Diagonal : motion);
        evt.IsUsed |= Steer(camera, evt);
        onUpdate?.Invoke(camera, FrameTime.Delta);
    }

    /// <summary>The pointer has left the window, which will therefore not hear of buttons and keys being let go.</summary>
    public void MarkMouseLeaved() => mouseDown = keyLeft = keyRight = keyUp = keyDown = false;

    private void TrackHeld(EditorEvent evt)
    {
        bool down = evt.Kind == EditorEventKind.KeyDown;
        switch (evt.Kind, evt.Key)
        {
            case (EditorEventKind.KeyDown or EditorEventKind.KeyUp, Key.W): keyUp = down; break;
            case (EditorEventKind.KeyDown or EditorEventKind.KeyUp, Key.S): keyDown = down; break;
            case (EditorEventKind.KeyDown or EditorEventKind.KeyUp, Key.A): keyLeft = down; break;
            case (EditorEventKind.KeyDown or EditorEventKind.KeyUp, Key.D): keyRight = down; break;
            case (EditorEventKind.MouseDown, _): mouseDown = true; break;
            // A button let go outside the window may send no MouseUp, so these other kinds end the
            // drag too.
            case (EditorEventKind.MouseUp or EditorEventKind.Ignored or EditorEventKind.MouseLeave, _): mouseDown = false; break;
        }
    }

    /// <summary>True when the event has been acted on.</summary>
    private bool Steer(Camera camera, EditorEvent evt)
    {
        switch (evt)
        {
            case { Kind: EditorEventKind.MouseDrag, Button: MouseButton.Right } when mouseDown:
                RotateByPixels(camera, evt.Delta * motionScale);
                return true;
            // Without a listener the event falls through to the default and is not marked as used.
            case { Kind: EditorEventKind.MouseDrag, Button: MouseButton.Middle } when mouseDown && onViewDraging is not null:
                onViewDraging(camera, evt.Delta * motionScale);
                return true;
            case { Kind: EditorEventKind.Wheel } when !mouseDown && onViewScaling is not null:
                // Clamping each axis to 1 makes a wheel delta of 3 zoom no further than a delta of
                // 1.
                onViewScaling(camera, Vector2.Clamp(evt.Delta, -Vector2.One, Vector2.One) * scrollWheelScale);
                return true;
            default:
                return false;
        }
    }
}
