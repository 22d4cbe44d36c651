namespace Orbex;

/// <summary>The keys that the engine reports. Letters and digits have their ASCII codes.</summary>
public enum Key
{
    Space = ' ',
    D0 = '0', D1, D2, D3, D4, D5, D6, D7, D8, D9,
    A = 'A', B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Escape, Enter, Tab, Left, Right, Up, Down, Shift, Control,
}

public enum MouseButton
{
    Left,
    Right,
    Middle,
}

public enum TouchStage
{
    Began,
    Moved,
    Resting,
    Ended,
}

/// <summary>One finger in one frame, in pixels from the lower left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchStage Stage);
