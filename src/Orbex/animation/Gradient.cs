namespace Orbex;

/// <summary>The colour that a <see cref="Gradient"/> has at one place.</summary>
[Stored]
public record struct GradientStop([field: Stored] float Place, [field: Stored] Color Color);

/// <summary>A colour that changes along 0 to 1: blended between its stops, constant outside them.</summary>
[Stored]
public sealed class Gradient
{
    [Stored] private GradientStop[] _stops = [];

    /// <summary>A gradient without stops, which is white everywhere.</summary>
    public Gradient()
    {
    }

    public Gradient(params IEnumerable<GradientStop> stops) => _stops = [.. stops.OrderBy(stop => stop.Place)];

    public Color ColorAt(float place)
    {
        ReadOnlySpan<GradientStop> stops = _stops;
        if (stops.IsEmpty)
            return Color.White;
        var from = stops[0];
        foreach (var to in stops)
        {
            if (to.Place > place)
                return Color.Mix(from.Color, to.Color, Scalars.Fraction(from.Place, to.Place, place));
            from = to;
        }
        return from.Color;
    }
}
