namespace Orbex;

/// <summary>Rotations in degrees. <c>a * b</c> turns by b first; seen along its axis towards the origin, a positive turn is clockwise.</summary>
public static class Rotations
{
    /// <summary>Turns about z (roll), then x (pitch), then y (yaw).</summary>
    public static Quaternion FromAngles(Vector3 degrees)
    {
        var radians = Vector3.DegreesToRadians(degrees);
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    /// <inheritdoc cref="FromAngles(Vector3)"/>
    public static Quaternion FromAngles(float x, float y, float z) => FromAngles(new Vector3(x, y, z));

    public static Quaternion About(Vector3 axis, float degrees) =>
        axis.Unit() is var unit && unit == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(unit, float.DegreesToRadians(degrees));

    /// <summary>The rotation whose z axis is <paramref name="forward"/> and whose y axis is nearest to <paramref name="up"/> (world up by default).</summary>
    public static Quaternion Facing(Vector3 forward, Vector3? up = null)
    {
        var z = forward.Unit();
        var x = Vector3.Cross(up ?? Vector3.UnitY, z).Unit();
        if (x == Vector3.Zero)
            return Between(Vector3.UnitZ, z);
        var y = Vector3.Cross(z, x);
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
    }

    /// <summary>The shortest turn that takes one direction to another.</summary>
    public static Quaternion Between(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from.Unit(), to.Unit());
        // Opposite directions leave the axis open: any one square to them serves.
        if (axis.Unit() == Vector3.Zero)
            axis = Vector3.Cross(from.Unit(), MathF.Abs(from.Unit().X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        return About(axis, Vectors.Angle(from, to));
    }

    /// <summary>The inverse of <see cref="FromAngles(Vector3)"/>, each angle in 0 to 360.</summary>
    public static Vector3 ToAngles(this Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        float level = float.Hypot(m.M31, m.M33);
        // Looking straight up or down, yaw and roll are one turn; it is reported as yaw.
        bool locked = level < 1e-4f;
        float yaw = locked ? MathF.Atan2(-m.M13, m.M11) : MathF.Atan2(m.M31, m.M33);
        float roll = locked ? 0 : MathF.Atan2(m.M12, m.M22);
        return new Vector3(Wrap(MathF.Atan2(-m.M32, level)), Wrap(yaw), Wrap(roll));

        // Rounding noise just below zero must not read back as 360.
        static float Wrap(float radians) => float.RadiansToDegrees(radians) is var degrees && degrees < -1e-3f ? degrees + 360 : MathF.Max(degrees, 0);
    }
}
