namespace Vesk;

public static partial class MathUtils
{
    public static float Distance(Vector3 l, Vector3 r) => Vector3.Distance(l, r);

    public static float DistanceSqr(Vector3 l, Vector3 r) => Vector3.DistanceSquared(l, r);

    public static float DistanceSqr(Vector2 l, Vector2 r) => Vector2.DistanceSquared(l, r);

    public static float DistanceSqr2D(Vector3 l, Vector3 r) => Distance2D2(l.X, l.Z, r.X, r.Z);

    public static float Distance2D(Vector3 v1, Vector3 v2) => MathF.Sqrt(DistanceSqr2D(v1, v2));

    public static float Distance2D(float x1, float y1, float x2, float y2) => MathF.Sqrt(Distance2D2(x1, y1, x2, y2));

    /// <summary>The squared distance.</summary>
    public static float Distance2D2(float x1, float y1, float x2, float y2) => ((x2 - x1) * (x2 - x1)) + ((y2 - y1) * (y2 - y1));

    /// <inheritdoc cref="Distance2D2"/>
    public static float SqrMagnitude2D(float x1, float y1, float x2, float y2) => Distance2D2(x1, y1, x2, y2);

    public static bool Distance2DLessEqual(float x1, float y1, float x2, float y2, float distance) =>
        Distance2D2(x1, y1, x2, y2) <= distance * distance;

    public static bool Distance2DLessEqual(Vector3 pos1, Vector3 pos2, float distance) => DistanceSqr2D(pos1, pos2) <= distance * distance;

    /// <summary>Strictly farther, despite the name.</summary>
    public static bool Distance2DMoreEqual(Vector3 pos1, Vector3 pos2, float distance) => DistanceSqr2D(pos1, pos2) > distance * distance;

    /// <summary>Farther than <paramref name="minDis"/> and no farther than <paramref name="maxDis"/>.</summary>
    public static bool Distance2DAmongEqual(Vector3 pos1, Vector3 pos2, float minDis, float maxDis) =>
        Distance2DMoreEqual(pos1, pos2, minDis) && Distance2DLessEqual(pos1, pos2, maxDis);

    /// <summary>Within the distance on the ground and within one unit in height.</summary>
    public static bool Distance2DLessEqualY(Vector3 pos1, Vector3 pos2, float distance) =>
        Distance2DLessEqual(pos1, pos2, distance) && MathF.Abs(pos1.Y - pos2.Y) <= 1;

    /// <summary>Whether a circle meets a grid square, the square taken as its inner circle.</summary>
    public static bool Cube2CirIntersect(float gridX, float gridZ, float halfSideLen, Vector3 cirPosition, float radius) =>
        Distance2D(gridX, gridZ, cirPosition.X, cirPosition.Z) < halfSideLen + radius;

    /// <summary>The ground direction from <paramref name="v2"/> to <paramref name="v1"/>; zero when one lies above the other.</summary>
    public static Vector3 ComputerDirection(Vector3 v1, Vector3 v2) => ((v1 - v2) with { Y = 0 }).Unit();

    public static Vector3 Vec2DFloor(Vector3 vec) => new(MathF.Floor(vec.X), vec.Y, MathF.Floor(vec.Z));
}
