/*
 * Keeps a box as centre and full size; merging goes through the corners and back, while the tests
 * compare centre distances with half sizes.
 */
namespace Orbex;

/// <summary>A box along the axes.</summary>
public record struct Bounds(Vector3 Center, Vector3 Size)
{
    public readonly Vector3 HalfSize => Size / 2;

    public readonly Vector3 Min => Center - HalfSize;

    public readonly Vector3 Max => Center + HalfSize;

    /// <summary>
    /// The corners are not sorted: a min above max gives a negative size, and Contains then fails
    /// for every point.
    /// </summary>
    public static Bounds FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    /// <summary>
    /// A default box still counts as a point at the origin, so merging from it pulls the origin in.
    /// </summary>
    public readonly Bounds Including(Bounds other) => FromCorners(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public readonly bool Contains(Vector3 point) => Vector3.LessThanOrEqualAll(Vector3.Abs(point - Center), HalfSize);

    /// <summary>
    /// Touching faces count: centres 3 apart with sizes 2 and 4 give 3 &lt;= 1 + 2.
    /// </summary>
    public readonly bool Overlaps(Bounds other) => Vector3.LessThanOrEqualAll(Vector3.Abs(other.Center - Center), HalfSize + other.HalfSize);

    /// <summary>The smallest box along the axes that holds this one after a transformation.</summary>
    public readonly Bounds Transformed(in Matrix4x4 m) => new(
        Vector3.Transform(Center, m),
        ((Vector4.Abs(m.X) * Size.X) + (Vector4.Abs(m.Y) * Size.Y) + (Vector4.Abs(m.Z) * Size.Z)).AsVector3());
}
