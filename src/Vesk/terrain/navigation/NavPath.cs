namespace Vesk;

/// <summary>An authored graph of path points, with the ways of moving between them.</summary>
public class NavPath
{
    /// <summary>Each point's neighbours.</summary>
    public Dictionary<uint, List<uint>> points = [];

    /// <summary><see cref="ThrouthWay"/> flags by <see cref="KeyOfPath"/>.</summary>
    public Dictionary<ulong, byte> ways = [];

    [Flags]
    public enum ThrouthWay : byte
    {
        Undefine = 0,
        Walk = 1,
        Jump = 4,
        Fly = 8,
        Swim = 16,
        Carry = 32,
    }

    public static uint KeyOfPoint(int ix, int iz, int si) => new NavGridIndex(ix, iz, si).inner;

    /// <summary>Takes the column from x, the surface index from y and the row from z.</summary>
    public static uint KeyOfPoint(Vector3 gridIndex) => KeyOfPoint((int)gridIndex.X, (int)gridIndex.Z, (int)gridIndex.Y);

    /// <summary>The same for both directions.</summary>
    public static ulong KeyOfPath(uint point0, uint point1) => ((ulong)Math.Max(point0, point1) << 32) | Math.Min(point0, point1);

    public static void SplitPathKey(ulong key, out uint p0, out uint p1) => (p0, p1) = ((uint)(key >> 32), (uint)key);

    public static bool ContainsTrouthWay(byte way, ThrouthWay sub) => (way & (byte)sub) != 0;

    public void Clear()
    {
        points.Clear();
        ways.Clear();
    }
}
