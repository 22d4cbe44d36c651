namespace Orbex;

/// <summary>A half-line with a direction of length 1.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 Direction { get; } = Direction.Unit();

    public Vector3 At(float distance) => Origin + (Direction * distance);

    /// <summary>Whether the ray meets a box, and how far along it enters; 0 when it starts inside.</summary>
    public bool Enters(in Bounds box, out float distance)
    {
        distance = 0;
        float exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float toMin = box.Min[axis] - Origin[axis], toMax = box.Max[axis] - Origin[axis], pace = Direction[axis];
            if (pace != 0)
                (distance, exit) = (MathF.Max(distance, (pace > 0 ? toMin : toMax) / pace), MathF.Min(exit, (pace > 0 ? toMax : toMin) / pace));
            else if (toMin > 0 || toMax < 0)
                return false;
        }
        return distance <= exit;
    }
}
