namespace Vesk.Testing;

/// <summary>Ground to cast rays at, and the plain way of casting them that the engine's is compared with.</summary>
public static class RayFixtures
{
    /// <summary>Steep hills about the origin, two triangles to each cell of one unit.</summary>
    public static Mesh Hills(int columns, int rows)
    {
        var positions =
            from z in Enumerable.Range(0, rows + 1)
            from x in Enumerable.Range(0, columns + 1)
            select new Vector3(x - (columns / 2f), 4 * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f), z - (rows / 2f));
        var indices =
            from z in Enumerable.Range(0, rows)
            from x in Enumerable.Range(0, columns)
            from corner in (int[])[0, columns + 1, 1, 1, columns + 1, columns + 2]
            select (z * (columns + 1)) + x + corner;
        return new Mesh { Positions = positions.ToArray(), Indices = indices.ToArray() };
    }

    /// <summary>Rays from around a box to points in it.</summary>
    public static Ray[] RaysInto(Bounds box, int count)
    {
        var random = new Random(17);
        return [.. Enumerable.Range(0, count).Select(_ => Point(new Vector3(box.Size.Length()))).Select(from => new Ray(from, Point(box.Size) - from))];

        Vector3 Point(Vector3 span) => box.Center + (span * (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) - new Vector3(0.5f)));
    }

    /// <summary>Meets every triangle's plane and checks the point against its edges. The distance is infinite for a miss.</summary>
    public static (float Distance, Vector3 Normal) CastAtEveryTriangle(Ray ray, ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        (float Distance, Vector3 Normal) nearest = (float.PositiveInfinity, default);
        for (; !indices.IsEmpty; indices = indices[3..])
        {
            Vector3 a = positions[indices[0]], b = positions[indices[1]], c = positions[indices[2]], normal = Vector3.Cross(b - a, c - a);
            float approach = Vector3.Dot(normal, ray.Direction), distance = Vector3.Dot(normal, a - ray.Origin) / approach;
            if (approach >= 0 || distance < 0 || distance >= nearest.Distance)
                continue;
            var point = ray.At(distance);
            if (IsInside(a, b) && IsInside(b, c) && IsInside(c, a))
                nearest = (distance, Vector3.Normalize(normal));

            bool IsInside(Vector3 from, Vector3 to) => Vector3.Dot(normal, Vector3.Cross(to - from, point - from)) >= 0;
        }
        return nearest;
    }
}
