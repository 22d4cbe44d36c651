namespace Orbex;

public enum EditorEventKind
{
    /// <summary>The window only redraws or lays itself out.</summary>
    Redraw,
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    MouseDrag,
    MouseLeave,
    Wheel,

    /// <summary>The window has withdrawn the event, as when a press ends outside it.</summary>
    Ignored,
}

/// <summary>One thing that happened in an editing tool's window, which the tool hands to whatever steers its view.</summary>
/// <param name="Delta">Of a drag in pixels, y downwards; of the wheel in notches.</param>
public sealed record EditorEvent(EditorEventKind Kind, Key Key = default, MouseButton Button = default, Vector2 Delta = default)
{
    /// <summary>Set by the receiver that acted on the event, so that the tool passes it to nobody else.</summary>
    public bool IsUsed { get; set; }
}
