namespace Orbex;

/// <summary>Smooth, open paths through points.</summary>
public static class Spline
{
    /// <summary>
    /// Writes the first point and then, for each segment, <paramref name="slices"/> positions on the way and the segment's end.
    /// Returns the part of <paramref name="into"/> that it filled.
    /// </summary>
    /// <param name="tension">The path's speed at a point, as a share of the way between that point's neighbours.</param>
    public static Span<Vector3> Cardinal(ReadOnlySpan<Vector3> points, int slices, float tension, Span<Vector3> into)
    {
        int count = 0;
        for (int i = 0; i < points.Length; i++)
        {
            for (int slice = 1; i > 0 && slice <= slices; slice++)
                into[count++] = Between(points, i - 1, slice / (slices + 1f), tension);
            into[count++] = points[i];
        }
        return into[..count];
    }

    private static Vector3 Between(ReadOnlySpan<Vector3> points, int segment, float done, float tension)
    {
        var (start, end) = (points[segment], points[segment + 1]);
        var (leaving, arriving) = (end - points[Math.Max(segment - 1, 0)], points[Math.Min(segment + 2, points.Length - 1)] - start);
        float left = 1 - done;
        return Vector3.Lerp(start, end, done * done * (3 - (2 * done))) + (tension * done * left * ((leaving * left) - (arriving * done)));
    }
}
