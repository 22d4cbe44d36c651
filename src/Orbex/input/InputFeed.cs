namespace Orbex;

/// <summary>Where the window, tests and scripted tours put input. It shows in <see cref="Input"/> from the next frame on, in order.</summary>
public static class InputFeed
{
    internal static Queue<InputEvent> Queue { get; } = new();

    public static void SetKey(Key key, bool down) => Queue.Enqueue(new(InputEventKind.Key, (int)key, down, default));

    public static void SetButton(MouseButton button, bool down) => Queue.Enqueue(new(InputEventKind.Button, (int)button, down, default));

    public static void MoveMouse(Vector2 position) => Queue.Enqueue(new(InputEventKind.Mouse, 0, false, position));

    public static void TurnWheel(float notches) => Queue.Enqueue(new(InputEventKind.Wheel, 0, false, new Vector2(0, notches)));

    /// <summary>Puts a finger down, or moves it when it is down already.</summary>
    public static void PlaceFinger(int id, Vector2 position) => Queue.Enqueue(new(InputEventKind.Finger, id, true, position));

    public static void LiftFinger(int id) => Queue.Enqueue(new(InputEventKind.Finger, id, false, default));

    /// <summary>A press and a release of a key; it takes two frames.</summary>
    public static void Tap(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    /// <summary>A press and a release of the left button at a point; it takes two frames.</summary>
    public static void Click(Vector2 position)
    {
        MoveMouse(position);
        SetButton(MouseButton.Left, true);
        SetButton(MouseButton.Left, false);
    }
}

internal enum InputEventKind
{
    Key,
    Button,
    Mouse,
    Wheel,
    Finger,
}

internal readonly record struct InputEvent(InputEventKind Kind, int Code, bool Down, Vector2 Value);
