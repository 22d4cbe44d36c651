namespace Orbex;

/// <summary>What a group of fingers did together since the last frame.</summary>
public static class Gestures
{
    /// <summary>Their mean movement in pixels.</summary>
    public static Vector2 Drag(IReadOnlyList<Finger> fingers)
    {
        var mean = Vector2.Zero;
        for (int i = 0; i < fingers.Count; i++)
            mean += fingers[i].Delta / fingers.Count;
        return mean;
    }

    /// <summary>Their mean turn about their middle in degrees, clockwise like the engine's rotations; 0 with fewer than two.</summary>
    public static float Twist(IReadOnlyList<Finger> fingers)
    {
        if (fingers.Count < 2)
            return 0;
        Vector2 middle = Vector2.Zero, drag = Drag(fingers);
        for (int i = 0; i < fingers.Count; i++)
            middle += fingers[i].Position / fingers.Count;
        float sum = 0;
        for (int i = 0; i < fingers.Count; i++)
        {
            Vector2 now = fingers[i].Position - middle, before = now - (fingers[i].Delta - drag);
            sum += Vectors.SignedAngle(new Vector3(before, 0), new Vector3(now, 0), -Vector3.UnitZ);
        }
        return sum / fingers.Count;
    }
}
