/*
 * Passes each pointer event on to the matching delegate field, with the listener's own object as
 * argument. SceneTasterJoystick obtains a listener through Get and then assigns the fields it
 * needs; an event whose field is null is dropped.
 */
namespace Vesk;

/// <summary>Relays the pointer events of its object to plain callbacks.</summary>
public class ST_JoystackEventTriggerListener : PointerTarget
{
    /// <summary>
    /// These are plain fields, not events: assigning with = replaces whatever handler was there,
    /// and += adds to it.
    /// </summary>
    public VoidDelegate? onClick, onDown, onEnter, onExit, onUp, onSelect, onUpdateSelect, onDragOut;
    public VectorDelegate? onDrag;

    public delegate void VoidDelegate(GameObject go);

    public delegate void VectorDelegate(GameObject go, Vector2 delta);

    /// <summary>The object's listener, which is added when it has none.</summary>
    public static ST_JoystackEventTriggerListener? Get(GameObject? go)
    {
        if (go.IsAlive())
            return go.GetOrAddComponent<ST_JoystackEventTriggerListener>();
        // A null or destroyed object is logged and yields null, which callers have to handle
        // before they set callbacks.
        EngineLog.Error("no EventTriggerListener");
        return null;
    }

    protected override void OnPointerEnter(PointerEvent pointer) => onEnter?.Invoke(GameObject);

    protected override void OnPointerExit(PointerEvent pointer) => onExit?.Invoke(GameObject);

    protected override void OnPointerDown(PointerEvent pointer) => onDown?.Invoke(GameObject);

    protected override void OnPointerUp(PointerEvent pointer) => onUp?.Invoke(GameObject);

    protected override void OnPointerClick(PointerEvent pointer) => onClick?.Invoke(GameObject);

    protected override void OnDrag(PointerEvent pointer) => onDrag?.Invoke(GameObject, pointer.Delta);

    /// <summary>
    /// Comes at the end of a drag, wherever the pointer is then.
    /// </summary>
    protected override void OnDragEnd(PointerEvent pointer) => onDragOut?.Invoke(GameObject);

    protected override void OnSelected(PointerEvent pointer) => onSelect?.Invoke(GameObject);

    protected override void OnSelectedFrame(PointerEvent pointer) => onUpdateSelect?.Invoke(GameObject);
}
