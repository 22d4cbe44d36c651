namespace Orbex;

/// <summary>Operations on single numbers that <see cref="MathF"/> lacks.</summary>
public static class Scalars
{
    public static float Saturate(float value) => Math.Clamp(value, 0, 1);

    /// <summary>Interpolates with <paramref name="amount"/> held in 0 to 1.</summary>
    public static float Mix(float from, float to, float amount) => float.Lerp(from, to, Saturate(amount));

    /// <summary>Where a value lies between two others, held in 0 to 1; 0 when they are equal.</summary>
    public static float Fraction(float from, float to, float value) => from == to ? 0 : Saturate((value - from) / (to - from));

    /// <summary>The value brought into 0 to <paramref name="period"/>, also from below zero.</summary>
    public static float Wrap(float value, float period) => value - (MathF.Floor(value / period) * period);

    /// <summary>Rises from 0 to 1 and falls back to 0 as the value goes from 0 to 2, and so on.</summary>
    public static float Bounce(float value) => 1 - MathF.Abs(Wrap(value, 2) - 1);
}
