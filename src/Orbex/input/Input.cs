using System.Runtime.InteropServices;

namespace Orbex;

/// <summary>Keys, mouse and fingers as they stand in this frame. What <see cref="InputFeed"/> was told arrives here.</summary>
public static class Input
{
    private const int MouseFinger = 0;
    private const int MirroredFinger = 1;

    private static readonly SwitchSet<Key> s_keys = new();
    private static readonly SwitchSet<MouseButton> s_buttons = new();
    private static readonly List<Touch> s_touches = [];
    private static readonly Dictionary<int, Vector2> s_fingers = [];

    /// <summary>Pixels from the lower left.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>Notches turned in this frame; positive is away from the user.</summary>
    public static float Wheel { get; private set; }

    /// <summary>
    /// The fingers that are down or were lifted in this frame. The left mouse button is finger 0, and with Ctrl held finger 1
    /// mirrors it about the display's centre, which gives a desktop pinch and twist.
    /// </summary>
    public static ReadOnlySpan<Touch> Touches => CollectionsMarshal.AsSpan(s_touches);

    public static bool IsHeld(Key key) => s_keys.IsOn(key);

    public static bool WasPressed(Key key) => s_keys.Changed(key) && IsHeld(key);

    public static bool IsHeld(MouseButton button) => s_buttons.IsOn(button);

    public static bool WasPressed(MouseButton button) => s_buttons.Changed(button) && IsHeld(button);

    public static bool WasReleased(MouseButton button) => s_buttons.Changed(button) && !IsHeld(button);

    internal static void BeginFrame()
    {
        s_keys.BeginFrame();
        s_buttons.BeginFrame();
        Wheel = 0;
        // An event that would undo one of this frame's stays queued, so even the quickest click is seen down and then up.
        while (InputFeed.Queue.TryPeek(out var next) && TryApply(next))
            InputFeed.Queue.Dequeue();

        FollowMouse(MouseFinger, IsHeld(MouseButton.Left), MousePosition);
        FollowMouse(MirroredFinger, IsHeld(MouseButton.Left) && IsHeld(Key.Control), Display.Size - MousePosition);
        UpdateTouches();
    }

    private static bool TryApply(InputEvent next)
    {
        switch (next.Kind)
        {
            case InputEventKind.Key:
                return s_keys.TrySet((Key)next.Code, next.Down);
            case InputEventKind.Button:
                return s_buttons.TrySet((MouseButton)next.Code, next.Down);
            case InputEventKind.Mouse when s_buttons.Changed(MouseButton.Left):
                return false;
            case InputEventKind.Mouse:
                MousePosition = next.Value;
                return true;
            case InputEventKind.Wheel:
                Wheel += next.Value.Y;
                return true;
            default:
                if (s_fingers.ContainsKey(next.Code) != WasDown(next.Code))
                    return false;
                SetFinger(next.Code, next.Down, next.Value);
                return true;
        }
    }

    private static void FollowMouse(int finger, bool down, Vector2 position)
    {
        // Without the button, these ids are free for fingers that are fed directly.
        if (IsHeld(MouseButton.Left) || WasReleased(MouseButton.Left))
            SetFinger(finger, down, position);
    }

    private static void SetFinger(int id, bool down, Vector2 position)
    {
        if (down)
            s_fingers[id] = position;
        else
            s_fingers.Remove(id);
    }

    private static bool WasDown(int id)
    {
        foreach (var touch in s_touches)
        {
            if (touch.Id == id)
                return touch.Stage != TouchStage.Ended;
        }
        return false;
    }

    private static void UpdateTouches()
    {
        s_touches.RemoveAll(static touch => touch.Stage == TouchStage.Ended);
        foreach (ref var touch in CollectionsMarshal.AsSpan(s_touches))
        {
            touch = s_fingers.TryGetValue(touch.Id, out var now)
                ? new Touch(touch.Id, now, now - touch.Position, now == touch.Position ? TouchStage.Resting : TouchStage.Moved)
                : touch with { Delta = Vector2.Zero, Stage = TouchStage.Ended };
        }
        foreach (var (id, position) in s_fingers)
        {
            if (!WasDown(id))
                s_touches.Add(new Touch(id, position, Vector2.Zero, TouchStage.Began));
        }
    }

    [StaticReset]
    private static void Reset()
    {
        s_keys.Clear();
        s_buttons.Clear();
        s_touches.Clear();
        s_fingers.Clear();
        InputFeed.Queue.Clear();
        MousePosition = Vector2.Zero;
        Wheel = 0;
    }

    /// <summary>On-off states that each change at most once per frame.</summary>
    private sealed class SwitchSet<T> where T : struct, Enum
    {
        private readonly HashSet<T> _on = [];
        private readonly HashSet<T> _changed = [];

        public bool IsOn(T which) => _on.Contains(which);

        public bool Changed(T which) => _changed.Contains(which);

        public void BeginFrame() => _changed.Clear();

        public bool TrySet(T which, bool on) => on == IsOn(which) || (_changed.Add(which) && (on ? _on.Add(which) : _on.Remove(which)));

        public void Clear()
        {
            _on.Clear();
            _changed.Clear();
        }
    }
}
