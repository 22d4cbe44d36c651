namespace Orbex;

/// <summary>Tests a box along the axes against a slanted box or a triangle, by looking for a direction in which they lie apart.</summary>
internal static class BoxOverlap
{
    // Shapes that only rest against each other do not overlap, whichever way the rounding goes.
    private const float Skin = 1e-4f;

    /// <param name="edges">The three directions that the other shape's edges run in.</param>
    public static bool Test(in Bounds box, ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector3> edges)
    {
        for (int i = 0; i < 3; i++)
        {
            var side = Vector3.Zero.WithElement(i, 1);
            if (LieApart(box, corners, side) || LieApart(box, corners, Vector3.Cross(edges[i], edges[(i + 1) % 3])))
                return false;
            foreach (var edge in edges)
            {
                if (LieApart(box, corners, Vector3.Cross(side, edge)))
                    return false;
            }
        }
        return true;
    }

    private static bool LieApart(in Bounds box, ReadOnlySpan<Vector3> corners, Vector3 direction)
    {
        // Parallel edges give no direction, and need none.
        if ((direction = direction.Unit()) == Vector3.Zero)
            return false;
        float low = float.PositiveInfinity, high = float.NegativeInfinity, radius = Vector3.Dot(box.HalfSize, Vector3.Abs(direction)) - Skin;
        foreach (var corner in corners)
        {
            float along = Vector3.Dot(corner - box.Center, direction);
            (low, high) = (MathF.Min(low, along), MathF.Max(high, along));
        }
        return low > radius || high < -radius;
    }
}
