namespace Orbex;

/// <summary>Vector operations that System.Numerics lacks. Angles are in degrees.</summary>
public static class Vectors
{
    private const float ShortestDirection = 1e-5f;

    /// <summary>The vector at length 1, or zero when it is too short to have a direction.</summary>
    public static Vector3 Unit(this Vector3 vector) => vector.Length() is > ShortestDirection and var length ? vector / length : Vector3.Zero;

    /// <inheritdoc cref="Unit(Vector3)"/>
    public static Vector2 Unit(this Vector2 vector) => vector.Length() is > ShortestDirection and var length ? vector / length : Vector2.Zero;

    /// <summary>0 to 180; 0 when either vector is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to) =>
        float.RadiansToDegrees(MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to) + 0f));

    /// <summary>The <see cref="Angle"/>, negative when the turn runs against a positive turn about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Vector3.Dot(axis, Vector3.Cross(from, to)) < 0 ? -Angle(from, to) : Angle(from, to);

    /// <summary>The point that lies <paramref name="distance"/> along the way, or the goal when that is nearer.</summary>
    public static Vector3 StepToward(this Vector3 from, Vector3 goal, float distance) =>
        Vector3.Distance(from, goal) <= distance ? goal : from + ((goal - from).Unit() * distance);

    /// <summary>One step of a critically damped spring that takes about <paramref name="lag"/> seconds to close the gap.</summary>
    public static Vector3 GlideToward(this Vector3 from, Vector3 goal, ref Vector3 velocity, float lag, float topSpeed, float seconds)
    {
        // A far goal pulls no harder than one that the top speed reaches in time.
        goal = from.StepToward(goal, topSpeed * lag);
        float stiffness = 2 / lag, decay = MathF.Exp(-stiffness * seconds);
        var gap = from - goal;
        var drift = (velocity + (gap * stiffness)) * seconds;
        velocity = (velocity - (drift * stiffness)) * decay;
        return goal + ((gap + drift) * decay);
    }
}
