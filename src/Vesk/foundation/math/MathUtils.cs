namespace Vesk;

/// <summary>Small numeric helpers. On 3D vectors "2D" means the ground plane: x and z, with y left out.</summary>
public static partial class MathUtils
{
    private const double FloatTolerance = 1e-6;
    private const float Tolerance = 0.001f;

    public static Vector3 BLStart;
    public static Vector3 BLMiddle;
    public static Vector3 BLEnd;

    public static bool FloatEquals(float a, float b) => FloatZero(a - b);

    public static bool FloatEquals(float a, float b, float offest) => MathF.Abs(a - b) <= offest;

    public static bool FloatZero(float a) => MathF.Abs(a) <= FloatTolerance;

    public static bool Equals(float l, float r) => MathF.Abs(l - r) < Tolerance;

    public static bool Equals(Vector3 l, Vector3 r) => Equals2D(l, r) && Equals(l.Y, r.Y);

    public static bool Equals(Plane l, Plane r) => Equals(l.Normal, r.Normal) && Equals(l.D, r.D);

    public static bool Equals(Vector3 l, Vector3 r, float dis) => DistanceSqr(l, r) < dis * dis;

    public static bool Equals(Vector2 l, Vector2 r, float dis) => DistanceSqr(l, r) < dis * dis;

    public static bool Equals2D(Vector3 l, Vector3 r) => Equals(l.X, r.X) && Equals(l.Z, r.Z);

    public static bool Equals2D(Vector3 l, Vector3 r, float dis) => DistanceSqr2D(l, r) < dis * dis;

    /// <summary>Sets the curve that <see cref="GetBezierQuadraticPoint"/> follows.</summary>
    public static void BezierQuadratic(Vector3 start, Vector3 middle, Vector3 end)
    {
        const float samePoint = 1e-5f;
        if (!(Equals(BLStart, start, samePoint) && Equals(BLMiddle, middle, samePoint) && Equals(BLEnd, end, samePoint)))
            (BLStart, BLMiddle, BLEnd) = (start, middle, end);
    }

    public static Vector3 GetBezierQuadraticPoint(float t) => ((1 - t) * (1 - t) * BLStart) + (2 * t * (1 - t) * BLMiddle) + (t * t * BLEnd);

    /// <summary>A screen point in the canvas's own space; (0, 0, -1) unless there is a main camera and the canvas has its own.</summary>
    public static Vector3 ScreenPositionToCanvas(Vector2 position, Canvas canvas) => Camera.Main.IsAlive() && canvas.Camera.IsAlive()
        ? canvas.Transform.PointToLocal(canvas.Camera.ScreenToWorld(new Vector3(position, 0))) with { Z = 0 }
        : new Vector3(0, 0, -1);

    /// <summary>A random point at the same height, up to <paramref name="offset"/> away along x and along z.</summary>
    public static Vector3 GetRandomPointWithOffset(Vector3 pos, float offset)
    {
        return pos + new Vector3(Draw(), 0, Draw());

        float Draw() => float.Lerp(-offset, offset, Random.Shared.NextSingle());
    }

    /// <summary>The elements of <paramref name="a"/> that <paramref name="b"/> lacks, repeats included.</summary>
    public static List<string> ArrayDiff(string[] a, string[] b) => [.. a.Where(text => !b.Contains(text))];

    [StaticReset]
    private static void Reset() => BLStart = BLMiddle = BLEnd = Vector3.Zero;
}
