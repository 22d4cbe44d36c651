using System.Runtime.InteropServices;
using VeskNative;
using static VeskNative.NavGridNative;

namespace Vesk;

public partial class NavGrid
{
    /// <summary>A search that finds a path answers its number of corners instead.</summary>
    public enum PathFindingError
    {
        NOT_FOUND = 0,
        NO_NAVGRID_MAP = -1,
        START_POS = -2,
        TARGET_POS = -3,
        CANCELED_BY_USER = -4,
        INVALID_CELL_DATA = -5,
        BUSY = -6,
        TIMEOUT = -100,
    }

    /// <summary>
    /// Searches on the calling thread. A search that the limit cuts short answers -102 with the way towards the target. A path of
    /// one corner comes as two equal ones, so that it still makes a segment.
    /// </summary>
    /// <remarks>
    /// A search needs a map of where agents of its size can walk. The maps of the sizes in use are made in the background when a
    /// grid loads and after an edit that changes where one can walk, and a search on the main thread never waits for one: until
    /// its map is ready it answers <see cref="PathFindingError.BUSY"/> at once, without corners, and the caller asks again on a
    /// later frame. A size is in use from its first search or <see cref="PrepareAgent"/> on. A search on another thread, such as
    /// that of <see cref="FindPathAsync"/>, makes the map itself when it must.
    /// </remarks>
    public static int FindPathSync(Vector3 start, Vector3 end, float agentHeight, float agentRadius, List<NavGridIndex> corners, int limitArea)
    {
        corners.Clear();
        corners.AddRange(Search(start, end, agentHeight, agentRadius, limitArea, out int result));
        LogFailure(result);
        if (result == 1 && corners.Count > 0)
            corners.Add(corners[0]);
        return result;
    }

    /// <summary>Searches on the calling thread and gives the corners as world positions; busy as the other form.</summary>
    public static int FindPathSync(Vector3 start, Vector3 end, float agentHeight, float agentRadius, List<Vector3> corners, int limitStep)
    {
        EngineLog.Info($"Start Find Path from:{start} to:{end}");
        corners.Clear();
        var keys = Search(start, end, agentHeight, agentRadius, limitStep, out int result);
        foreach (var key in keys)
        {
            corners.Add(CellIndexToWorldPosition(key));
            EngineLog.Info($"find path index x:{key.x}, z{key.z}, si:{key.surfaceIndex} => pos:{corners[^1]}");
        }
        LogFailure(result);
        return result;
    }

    /// <summary>
    /// Takes an agent's size into use, so that its walk map is made in the background for this grid and every later one, and
    /// answers whether searches for it can run now.
    /// </summary>
    public static bool PrepareAgent(float agentHeight, float agentRadius) => NGPrepareAgent(agentHeight, agentRadius) == GridResult.Ok;

    private static ReadOnlySpan<NavGridIndex> Search(Vector3 start, Vector3 end, float agentHeight, float agentRadius, int limit, out int result)
    {
        uint[] keys = NGFindPath(start.X, start.Y, start.Z, end.X, end.Y, end.Z, agentHeight, agentRadius, limit, out result, out _);
        return result is > 0 or SearchResult.LimitReached ? MemoryMarshal.Cast<uint, NavGridIndex>(keys.AsSpan()) : [];
    }

    // A busy grid is making its walk map, and the caller is to ask again: no failure.
    private static void LogFailure(int result)
    {
        if (result < 0 && result != (int)PathFindingError.BUSY)
            EngineLog.Info($">>>> Find Path fail:{result}");
    }
}
