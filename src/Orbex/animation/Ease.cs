namespace Orbex;

/// <summary>How a tween spreads its change over its time.</summary>
public enum Ease
{
    Linear,
    QuadraticIn,
    QuadraticInOut,

    /// <summary>Backs up by a tenth before it sets off.</summary>
    BackIn,
}

internal static class Eases
{
    private const float TenthOvershoot = 1.70158f;

    public static float Shape(this Ease ease, float t) => ease switch
    {
        Ease.QuadraticIn => t * t,
        Ease.QuadraticInOut => t < 0.5f ? 2 * t * t : 1 - (2 * (1 - t) * (1 - t)),
        Ease.BackIn => t * t * (t + (TenthOvershoot * (t - 1))),
        _ => t,
    };
}
