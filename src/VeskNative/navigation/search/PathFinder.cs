namespace VeskNative;

/// <summary>Answers one path request: places the agent, searches and straightens.</summary>
internal static class PathFinder
{
    // Scratch memory for the two searches that may run at once. A third makes its own.
    private static readonly PathSearch?[] s_idle = new PathSearch?[2];

    /// <param name="mayWait">Whether the search may make its walk map itself when the map is not whole yet; without, it is busy.</param>
    public static (int Result, uint[] Corners) Find(
        Grid grid, Vector3 from, Vector3 to, float height, float radius, int limit, bool mayWait, CancellationToken stop)
    {
        var agent = AgentSize.Of(grid.Config, height, radius);
        int start = grid.Footing(from, agent.Headroom), goal = grid.Footing(to, agent.Headroom);
        if (start < 0 || goal < 0)
            return (start < 0 ? SearchResult.BadStart : SearchResult.BadTarget, []);

        WalkMap? ready = null;
        if (!mayWait && (ready = grid.Maps.Ready(agent)) is null)
            return (SearchResult.Busy, []);
        var search = Interlocked.Exchange(ref s_idle[0], null) ?? Interlocked.Exchange(ref s_idle[1], null) ?? new PathSearch();
        try
        {
            var map = ready ?? grid.Maps.For(agent, stop);
            if ((start = search.MakeRoom(map, start)) < 0)
                return (SearchResult.BadStart, []);
            if ((goal = search.MakeRoom(map, goal)) < 0)
                return (SearchResult.BadTarget, []);
            if (map.Islands[start] != map.Islands[goal])
                return (SearchResult.NotFound, []);

            var weights = grid.Weights;
            bool arrived = search.Run(map, weights, start, goal, limit, stop);
            map.Landmarks.NoteEffort(search.Expanded);
            uint[] corners = new PathStraightener(map, weights).Corners(search.Path, stop);
            return (arrived ? corners.Length : SearchResult.LimitReached, corners);
        }
        catch (OperationCanceledException)
        {
            return (SearchResult.Stopped, []);
        }
        finally
        {
            if (Interlocked.CompareExchange(ref s_idle[0], search, null) is not null)
                Volatile.Write(ref s_idle[1], search);
        }
    }
}
