namespace Orbex;

/// <summary>A rectangle by its lower left corner and its size.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public readonly Vector2 Min => new(X, Y);

    public readonly Vector2 Size => new(Width, Height);

    public readonly Vector2 Max => Min + Size;

    public readonly Vector2 Center => Min + (Size / 2);

    /// <summary>The lower and left edges are inside, the upper and right ones are not.</summary>
    public readonly bool Contains(Vector2 point) => Vector2.GreaterThanOrEqualAll(point, Min) && Vector2.LessThanAll(point, Max);
}
