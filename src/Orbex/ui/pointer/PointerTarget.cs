namespace Orbex;

/// <summary>The mouse or a finger, as a <see cref="PointerTarget"/> hears of it.</summary>
/// <param name="Position">In pixels from the lower left.</param>
/// <param name="Delta">The movement since the previous event, in the units of the target's object.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta = default);

/// <summary>
/// Hears what the left mouse button and fingers do to the widgets on its object and below it. The topmost widget under a
/// pointer decides: the nearest object at or above it that has a target gets the events.
/// </summary>
public abstract class PointerTarget : Behaviour
{
    protected internal virtual void OnPointerEnter(PointerEvent pointer) { }

    protected internal virtual void OnPointerExit(PointerEvent pointer) { }

    protected internal virtual void OnPointerDown(PointerEvent pointer) { }

    /// <summary>The press that began here ended, wherever the pointer is now.</summary>
    protected internal virtual void OnPointerUp(PointerEvent pointer) { }

    /// <summary>The press began and ended here.</summary>
    protected internal virtual void OnPointerClick(PointerEvent pointer) { }

    /// <summary>The pointer that was pressed here moved.</summary>
    protected internal virtual void OnDrag(PointerEvent pointer) { }

    protected internal virtual void OnDragEnd(PointerEvent pointer) { }

    /// <summary>A press made this the selected object, which it stays until a press elsewhere.</summary>
    protected internal virtual void OnSelected(PointerEvent pointer) { }

    /// <summary>Every frame while selected.</summary>
    protected internal virtual void OnSelectedFrame(PointerEvent pointer) { }
}
