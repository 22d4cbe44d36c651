namespace Orbex;

/// <summary>One finger from going down to being lifted; the next touch is another finger. Positions are pixels from the lower left.</summary>
public sealed class Finger
{
    internal Finger(int id, Vector2 position, bool overUi) =>
        (Id, StartPosition, Position, StartedOverUi, IsOverUi) = (id, position, position, overUi, overUi);

    public int Id { get; }

    public bool IsDown { get; internal set; } = true;

    public Vector2 StartPosition { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public bool StartedOverUi { get; }

    public bool IsOverUi { get; internal set; }

    /// <summary>Real seconds since it went down.</summary>
    public float Age { get; internal set; }
}
