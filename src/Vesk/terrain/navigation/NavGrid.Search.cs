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
    public static int FindPathSync(Vector3 start, Vector3 end, float agentHeight, float agentRadius, List<NavGridIndex> corners, int limitArea)
    {
        corners.Clear();
        corners.AddRange(Search(start, end, agentHeight, agentRadius, limitArea, out int result));
        LogFailure(result);
        if (result == 1 && corners.Count > 0)
            corners.Add(corners[0]);
        return result;
    }

    /// <summary>Searches on the calling thread and gives the corners as world positions.</summary>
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

    private static ReadOnlySpan<NavGridIndex> Search(Vector3 start, Vector3 end, float agentHeight, float agentRadius, int limit, out int result)
    {
        uint[] keys = NGFindPath(start.X, start.Y, start.Z, end.X, end.Y, end.Z, agentHeight, agentRadius, limit, out result, out _);
        return result is > 0 or SearchResult.LimitReached ? MemoryMarshal.Cast<uint, NavGridIndex>(keys.AsSpan()) : [];
    }

    private static void LogFailure(int result)
    {
        if (result < 0)
            EngineLog.Info($">>>> Find Path fail:{result}");
    }
}
