using Raylib_cs;

namespace Orbex.Desktop;

/// <summary>Passes the window's keys and mouse to the engine. Only changes are fed, so injected input is left standing.</summary>
internal sealed class WindowInput
{
    private static readonly (Key Key, KeyboardKey Native)[] s_keys =
    [
        .. Enum.GetValues<Key>().Where(key => key <= Key.Z).Select(key => (key, (KeyboardKey)key)),
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Shift, KeyboardKey.LeftShift), (Key.Shift, KeyboardKey.RightShift),
        (Key.Control, KeyboardKey.LeftControl), (Key.Control, KeyboardKey.RightControl),
    ];

    private readonly bool[] _down = new bool[3];
    private Vector2 _mouse;

    public void Feed()
    {
        FeedKeys();
        FeedMouse();
    }

    private static void FeedKeys()
    {
        // The queue of presses also holds keys that went down and up within one slow frame.
        for (int code; (code = Raylib.GetKeyPressed()) != 0;)
        {
            foreach (var (key, native) in s_keys)
            {
                if ((int)native != code)
                    continue;
                InputFeed.SetKey(key, true);
                if (!Raylib.IsKeyDown(native))
                    InputFeed.SetKey(key, false);
            }
        }
        foreach (var (key, native) in s_keys)
        {
            if (Raylib.IsKeyReleased(native))
                InputFeed.SetKey(key, false);
        }
    }

    private void FeedMouse()
    {
        var mouse = Raylib.GetMousePosition();
        if (mouse != _mouse)
            InputFeed.MoveMouse(new Vector2(mouse.X, Display.Height - mouse.Y));
        _mouse = mouse;

        for (var button = MouseButton.Left; button <= MouseButton.Middle; button++)
        {
            bool down = Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)button);
            FeedButton(button, _down[(int)button], down, QueuedPresses.Of(button));
            _down[(int)button] = down;
        }
        if (Raylib.GetMouseWheelMove() is not 0 and var notches)
            InputFeed.TurnWheel(notches);
    }

    /// <summary>
    /// Feeds what happened to a button between two polls: from the state before and after and the number of presses in between, the
    /// whole order of presses and releases follows, so that a quick click comes out as a press and a release.
    /// </summary>
    internal static void FeedButton(MouseButton button, bool wasDown, bool isDown, int presses)
    {
        presses = Math.Max(presses, !wasDown && isDown ? 1 : 0);
        if (wasDown && (presses > 0 || !isDown))
            InputFeed.SetButton(button, false);
        for (int press = 1; press <= presses; press++)
        {
            InputFeed.SetButton(button, true);
            if (press < presses || !isDown)
                InputFeed.SetButton(button, false);
        }
    }
}
