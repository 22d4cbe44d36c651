namespace Orbex;

/// <summary>A point that a <see cref="Curve"/> passes through, with its slope on either side. An infinite slope makes a step.</summary>
[Stored]
public record struct CurveKey(
    [field: Stored] float Time, [field: Stored] float Value, [field: Stored] float SlopeIn = 0, [field: Stored] float SlopeOut = 0);

/// <summary>A value over time: cubic between its keys, level before the first and after the last.</summary>
[Stored]
public sealed class Curve
{
    [Stored] private CurveKey[] _keys = [];

    /// <summary>A curve without keys, which is 0 everywhere.</summary>
    public Curve()
    {
    }

    public Curve(params IEnumerable<CurveKey> keys) => _keys = [.. keys.OrderBy(key => key.Time)];

    /// <summary>In order of time.</summary>
    public ReadOnlySpan<CurveKey> Keys => _keys;

    /// <summary>A straight line from time 0 to time 1.</summary>
    public static Curve Line(float from = 0, float to = 1) => new(new(0, from, to - from, to - from), new(1, to, to - from, to - from));

    public float ValueAt(float time)
    {
        var keys = Keys;
        if (keys.IsEmpty)
            return 0;
        int next = 0;
        while (next < keys.Length && keys[next].Time <= time)
            next++;
        return next == 0 ? keys[0].Value : next == keys.Length ? keys[^1].Value : Between(keys[next - 1], keys[next], time);
    }

    private static float Between(CurveKey from, CurveKey to, float time)
    {
        if (float.IsInfinity(from.SlopeOut) || float.IsInfinity(to.SlopeIn))
            return from.Value;
        float span = to.Time - from.Time, done = (time - from.Time) / span, left = 1 - done;
        float bend = span * done * left * ((from.SlopeOut * left) - (to.SlopeIn * done));
        return float.Lerp(from.Value, to.Value, done * done * (3 - (2 * done))) + bend;
    }
}
