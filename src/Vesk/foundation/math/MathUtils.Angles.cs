namespace Vesk;

public static partial class MathUtils
{
    public const float PI = MathF.PI;
    public const float TwoPI = MathF.Tau;
    public const float DEG_TO_RAD = PI / 180;
    public const float RAD_TO_DEG = 180 / PI;

    public static float Rad2Deg(float rad) => rad / DEG_TO_RAD;

    /// <summary>Degrees to radians, despite the name.</summary>
    public static float Rad3Deg(float angle) => angle * DEG_TO_RAD;

    /// <summary>Wraps degrees into 0 to 360; whole negative turns give 360.</summary>
    public static float Deg(float deg) => deg >= 0 ? deg % 360 : 360 - (-deg % 360);

    /// <summary>Wraps radians into 0 to 2π.</summary>
    public static float Constrain2Pi(float r)
    {
        if (r < 0)
            r += TwoPI * (MathF.Truncate(-r / TwoPI) + 1);
        return r >= TwoPI ? r - (TwoPI * MathF.Truncate(r / TwoPI)) : r;
    }

    /// <summary>Moves radians towards -π to π by one turn at most.</summary>
    public static float ConstrainPI(float r)
    {
        if (r < -PI)
            r += TwoPI;
        return r >= PI ? r - TwoPI : r;
    }

    /// <summary>The counter-clockwise angle from the first vector to the second, 0 to 360 degrees.</summary>
    public static float AngleFromTo(float v0x, float v0y, float v1x, float v1y) => RAD_TO_DEG * Constrain2Pi(Turn(v0x, v0y, v1x, v1y));

    /// <inheritdoc cref="AngleFromTo(float, float, float, float)"/>
    public static float AngleFromTo(Vector2 v0, Vector2 v1) => AngleFromTo(v0.X, v0.Y, v1.X, v1.Y);

    /// <summary>The difference of the two headings without wrapping, -360 to 360 degrees.</summary>
    public static float AngleFromTo2(float v0x, float v0y, float v1x, float v1y) => RAD_TO_DEG * Turn(v0x, v0y, v1x, v1y);

    private static float Turn(float v0x, float v0y, float v1x, float v1y) => (float)(Math.Atan2(v1y, v1x) - Math.Atan2(v0y, v0x));
}
