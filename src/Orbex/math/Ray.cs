namespace Orbex;

/// <summary>A half-line with a direction of length 1.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 Direction { get; } = Direction.Unit();

    public Vector3 At(float distance) => Origin + (Direction * distance);
}
