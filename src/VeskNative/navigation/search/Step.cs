namespace VeskNative;

/// <summary>A move onto a surface of a neighbouring column. It is one word, as searches list millions of them.</summary>
internal readonly struct Step(int target, int direction)
{
    private const int DirectionBits = 3;

    private readonly int _packed = (target << DirectionBits) | direction;

    /// <summary>The node that the step ends on.</summary>
    public int Target => _packed >> DirectionBits;

    /// <summary>One of <see cref="GridMetric"/>'s directions.</summary>
    public int Direction => _packed & (GridMetric.Directions - 1);
}
