/*
 * Compares the objects under the mouse and fingers with those of the previous call to send exits
 * and enters, then tells the selected object of the frame, then handles each touch by its stage. A
 * press is remembered by touch id, so that its drags and release reach the object it began on,
 * wherever the finger is by then. Send delivers all these events.
 */
namespace Orbex;

/// <summary>Turns each frame's mouse and fingers into calls on <see cref="PointerTarget"/>s.</summary>
internal static class PointerRouter
{
    /// <summary>
    /// An entry lives from a press on a target until that touch ends.
    /// </summary>
    private static readonly Dictionary<int, (GameObject Target, bool Dragged)> s_presses = [];
    private static Dictionary<GameObject, Vector2> s_hovered = [];
    private static Dictionary<GameObject, Vector2> s_hoveredBefore = [];
    private static GameObject? s_selected;

    public static void Route()
    {
        RouteHovers();
        // Runs before the touches, so an object selected by a press in this call gets its first
        // such event in the next one.
        Send(s_selected, new(Input.MousePosition), static (target, e) => target.OnSelectedFrame(e));
        foreach (var touch in Input.Touches)
        {
            if (touch.Stage == TouchStage.Began)
                Press(touch);
            else if (touch.Stage == TouchStage.Moved)
                Drag(touch);
            else if (touch.Stage == TouchStage.Ended)
                Release(touch);
        }
    }

    private static void RouteHovers()
    {
        (s_hovered, s_hoveredBefore) = (s_hoveredBefore, s_hovered);
        // After the swap this holds the hovers from two calls ago.
        s_hovered.Clear();
        Hover(Input.MousePosition);
        foreach (var touch in Input.Touches)
            Hover(touch.Position);

        // Exits go out before enters, and carry the last position at which the object was hovered.
        foreach (var (left, position) in s_hoveredBefore)
        {
            if (!s_hovered.ContainsKey(left))
                Send(left, new(position), static (target, e) => target.OnPointerExit(e));
        }
        foreach (var (entered, position) in s_hovered)
        {
            if (!s_hoveredBefore.ContainsKey(entered))
                Send(entered, new(position), static (target, e) => target.OnPointerEnter(e));
        }
    }

    private static void Hover(Vector2 position)
    {
        // Two pointers on one object share an entry, so it is entered once and left only when both
        // are gone; the later position wins.
        if (TargetAt(position) is { } hovered)
            s_hovered[hovered] = position;
    }

    private static void Press(Touch touch)
    {
        var pressed = TargetAt(touch.Position);
        // A press on no target clears the selection, and Send then does nothing.
        if (pressed != s_selected)
            Send(s_selected = pressed, new(touch.Position), static (target, e) => target.OnSelected(e));
        if (pressed is null)
            return;
        s_presses[touch.Id] = (pressed, false);
        Send(pressed, new(touch.Position), static (target, e) => target.OnPointerDown(e));
    }

    private static void Drag(Touch touch)
    {
        // Without a placement there is no scale to convert the movement with, so the drag is
        // dropped.
        if (!s_presses.TryGetValue(touch.Id, out var press) || UiPlacement.Of(press.Target) is not { } placement)
            return;
        s_presses[touch.Id] = press with { Dragged = true };
        // At a scale of 2, a movement of 10 pixels becomes 5 units.
        Send(press.Target, new(touch.Position, touch.Delta / placement.Scale), static (target, e) => target.OnDrag(e));
    }

    private static void Release(Touch touch)
    {
        if (!s_presses.Remove(touch.Id, out var press))
            return;
        var pointer = new PointerEvent(touch.Position);
        // Looked up before any handler runs, since OnPointerUp may move or hide what lies under
        // the pointer.
        bool endedOnTarget = TargetAt(touch.Position) == press.Target;
        Send(press.Target, pointer, static (target, e) => target.OnPointerUp(e));
        if (endedOnTarget)
            Send(press.Target, pointer, static (target, e) => target.OnPointerClick(e));
        // A dragged press that ends on its target gets both a click and a drag end, in that order.
        if (press.Dragged)
            Send(press.Target, pointer, static (target, e) => target.OnDragEnd(e));
    }

    /// <summary>
    /// Null also when the topmost widget has no target at or above it; widgets underneath are not
    /// tried.
    /// </summary>
    private static GameObject? TargetAt(Vector2 position) => UiHits.TopmostAt(position)?.GetInParents<PointerTarget>()?.GameObject;

    private static void Send(GameObject? receiver, PointerEvent pointer, Action<PointerTarget, PointerEvent> call)
    {
        // A null receiver makes the comparison false, so nothing is sent. The count is read anew
        // each time, as a handler may change the components.
        for (int i = 0; i < receiver?.Components.Count; i++)
        {
            if (receiver.Components[i] is not PointerTarget { IsRunning: true } target)
                continue;
            try
            {
                call(target, pointer);
            }
            catch (Exception exception)
            {
                // Caught for each target, so that one failing handler does not keep the event from
                // the others or stop the routing.
                EngineLog.Exception(exception, target);
            }
        }
    }

    [StaticReset]
    private static void Reset()
    {
        s_presses.Clear();
        s_hovered.Clear();
        s_hoveredBefore.Clear();
        s_selected = null;
    }
}
