/*
 * Keeps the name and the emblem as polylines and measures how far a point is from the nearest one.
 * Subtracting half a line's width from that distance turns the bare lines into strokes with round
 * ends. Callers scale the point going in and the distance coming out.
 */
namespace SampleContent;

/// <summary>The game's name and emblem as distance fields about the origin, negative inside. Letters are one unit high.</summary>
internal static class Lettering
{
    private static readonly Vector2[][] s_name =
    [
        [new(-2.05f, 0.5f), new(-1.65f, -0.5f), new(-1.25f, 0.5f)],
        [new(-0.25f, 0.5f), new(-0.85f, 0.5f), new(-0.85f, -0.5f), new(-0.25f, -0.5f)],
        [new(-0.85f, 0.02f), new(-0.35f, 0.02f)],
        [.. Arc(new(0.5f, 0.25f), 35, 270), .. Arc(new(0.5f, -0.25f), 90, -145)],
        [new(1.3f, 0.5f), new(1.3f, -0.5f)],
        [new(1.92f, 0.5f), new(1.36f, 0), new(1.98f, -0.5f)],
    ];

    private static readonly Vector2[][] s_peaks = [[new(-0.72f, -0.4f), new(-0.2f, 0.5f), new(0.14f, -0.1f), new(0.34f, 0.2f), new(0.72f, -0.4f)]];

    public static float DistanceToName(Vector2 point) => DistanceToStrokes(s_name, point) - 0.062f;

    /// <summary>
    /// The distance to a circle of radius 1 makes the ring, and the smaller of the two distances
    /// joins it with the peaks.
    /// </summary>
    public static float DistanceToEmblem(Vector2 point) => MathF.Min(MathF.Abs(point.Length() - 1), DistanceToStrokes(s_peaks, point)) - 0.06f;

    private static IEnumerable<Vector2> Arc(Vector2 centre, float fromDegrees, float toDegrees)
    {
        const int Pieces = 24;
        for (int i = 0; i <= Pieces; i++)
        {
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(float.Lerp(fromDegrees, toDegrees, (float)i / Pieces)));
            yield return centre + new Vector2(cos * 0.32f, sin * 0.25f);
        }
    }

    private static float DistanceToStrokes(Vector2[][] strokes, Vector2 point)
    {
        float nearest = float.MaxValue;
        foreach (var stroke in strokes)
        {
            for (int i = 1; i < stroke.Length; i++)
            {
                var (along, offset) = (stroke[i] - stroke[i - 1], point - stroke[i - 1]);
                // The clamp keeps the nearest point on the segment, and the floor of 1e-9 avoids
                // dividing by zero when two points coincide.
                float share = Math.Clamp(Vector2.Dot(offset, along) / MathF.Max(along.LengthSquared(), 1e-9f), 0, 1);
                nearest = MathF.Min(nearest, (offset - (along * share)).Length());
            }
        }
        return nearest;
    }
}
