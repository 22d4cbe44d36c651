/*
 * Carries the grid's authored path graph between a NavPath record and the native grid, and wraps
 * native queries on climbs, barriers and walkable surfaces. The graph travels as flat words,
 * points first and then ways, each section opening with its number of entries. SetNavPathsData and
 * CleanNavPaths replace the whole native graph, whereas GetNavPaths adds to the record it is
 * given.
 */
using System.Runtime.InteropServices;
using VeskNative;
using static VeskNative.NavGridNative;

namespace Vesk;

public partial class NavGrid
{
    /// <summary>Replaces the grid's authored path graph.</summary>
    public static void SetNavPathsData(NavPath? navPath)
    {
        // Null leaves the native graph as it is; CleanNavPaths is the call that empties it.
        if (navPath is null)
            return;
        List<uint> points = [(uint)navPath.points.Count], paths = [(uint)navPath.ways.Count];
        // A point with n neighbours takes n + 2 words: key 9 joined to 4 and 5 becomes 9, 2, 4, 5.
        foreach (var (key, neighbours) in navPath.points)
            points.AddRange([key, (uint)neighbours.Count, .. neighbours]);
        foreach (var (key, flags) in navPath.ways)
        {
            NavPath.SplitPathKey(key, out uint larger, out uint smaller);
            paths.AddRange([larger, smaller, flags]);
        }
        if (NGSetNavPaths([.. points], [.. paths]) != GridResult.Ok)
            EngineLog.Info("设置导航路径失败");
    }

    public static void CleanNavPaths()
    {
        // A lone zero count for each section, the same words that a NavPath without points and
        // ways gives.
        if (NGSetNavPaths([0], [0]) != GridResult.Ok)
            EngineLog.Info("清空导航路径失败");
    }

    /// <summary>Merges the grid's graph into a record: neighbours are appended, and a way that is there already keeps its flags.</summary>
    public static void GetNavPaths(NavPath navPath)
    {
        var words = new WordReader(NGNavPaths(out int size));
        if (size <= 0)
            return;
        for (uint left = words.Next(); left > 0; left--)
        {
            // The neighbour count comes ahead of the key in these words, so it has to be read
            // first.
            uint count = words.Next();
            (CollectionsMarshal.GetValueRefOrAddDefault(navPath.points, words.Next(), out _) ??= []).AddRange(words.Take(count));
        }
        for (uint left = words.Next(); left > 0; left--)
            navPath.ways.TryAdd(NavPath.KeyOfPath(words.Next(), words.Next()), (byte)words.Next());
    }

    /// <summary>
    /// The extra bits are masked off, so keys that differ only in them ask about the same points.
    /// </summary>
    public static byte ThrouthWayOfPath(NavGridIndex p0, NavGridIndex p1) => (byte)NGThroughWay(p0.innerWithoutExtra, p1.innerWithoutExtra);

    public static NavGridIndex FindClosestNavPathPoint(Vector3 wpos) => new(NGClosestNavPathPoint(wpos.X, wpos.Y, wpos.Z));

    /// <summary>Appends the cells of the climb and answers the list's length, or 0 when there is no climb.</summary>
    public static int GetClimbPaths(NavGridIndex from, NavGridIndex to, List<NavGridIndex> paths)
    {
        // The list is not cleared, so the answer also counts entries from before the call.
        paths.AddRange(MemoryMarshal.Cast<uint, NavGridIndex>(NGClimbPath(from.inner, to.inner, out int size)));
        return size > 0 ? paths.Count : size;
    }

    /// <summary>True when nothing blocks the segment.</summary>
    public static bool CheckBarrierBySegment(NavGridIndex from, NavGridIndex to) => NGCheckBarrierBySegment(from.inner, to.inner) == GridResult.Ok;

    /// <inheritdoc cref="CheckBarrierBySegment"/>
    public static bool CheckBarrierBySegmentInWorld(Vector3 from, Vector3 to) =>
        NGCheckBarrierBySegmentInWorld(from.X, from.Y, from.Z, to.X, to.Y, to.Z) == GridResult.Ok;

    public static NavGridCellData FindClosestWalkableSurface(float x, float y, float z, float yDiffLimit, out int surfaceIndex) =>
        new(NGClosestWalkableSurface(x, y, z, yDiffLimit, out surfaceIndex));

    public static NavGridCellData FindClosestWalkableSurface(float x, float y, float z, float yDiffLimit) =>
        FindClosestWalkableSurface(x, y, z, yDiffLimit, out _);
}
