namespace VeskNative;

/// <summary>
/// The navigation grid calls. The library holds one grid. Any thread may search or stop searches; the other calls belong to one
/// thread, the grid's owner. A call that fails changes nothing.
/// </summary>
/// <remarks>
/// A search needs a walk map for its agent's size. The maps of the sizes in use (the last eight that searched or were prepared)
/// are made in the background when a grid is installed, and again after an edit that changes where one can walk. A search on the
/// owner's thread never waits for one: while its map is being made it answers <see cref="SearchResult.Busy"/> at once, and the
/// caller asks again on a later frame. A search on any other thread makes the map itself if need be.
/// </remarks>
public static class NavGridNative
{
    private const int AgentsKept = 8;

    private static readonly Lock s_agentsLock = new();
    private static readonly List<(float Height, float Radius)> s_agentsInUse = new(AgentsKept + 1);
    private static volatile Grid? s_grid;
    private static CancellationTokenSource s_stop = new();
    private static int s_owner;

    internal static Grid? Current => s_grid;

    public static int NGLoadFromMountedZip(string fileName) =>
        Attempt(() => Install(GridFile.ReadArchive(new MountedSource(fileName), GridFile.EntryName)));

    public static int NGLoadFromZip(string zipPath, string entryName) =>
        Attempt(() => Install(GridFile.ReadArchive(new DiskSource(zipPath), entryName)));

    public static int NGLoad(string path) => Attempt(() =>
    {
        using var file = File.OpenRead(path);
        Install(GridFile.Read(file, file.Length));
    });

    /// <summary>Releases the grid and forgets the agent sizes in use.</summary>
    public static void NGUnload()
    {
        Install(null);
        lock (s_agentsLock)
            s_agentsInUse.Clear();
    }

    /// <summary>
    /// Takes an agent's size into use, so that its walk map is made in the background, now and for every later grid. Answers
    /// <see cref="GridResult.Ok"/> once the map is whole, <see cref="SearchResult.Busy"/> while it is made, or
    /// <see cref="GridResult.NoGrid"/>.
    /// </summary>
    public static int NGPrepareAgent(float agentHeight, float agentRadius)
    {
        TakeIntoUse(agentHeight, agentRadius);
        return s_grid is not { } grid ? GridResult.NoGrid
            : grid.Maps.Ready(AgentSize.Of(grid.Config, agentHeight, agentRadius)) is null ? SearchResult.Busy
            : GridResult.Ok;
    }

    public static int NGCreateNavGrid(float cellSizeX, float cellSizeZ, int countX, int countZ)
    {
        var config = new GridConfig(cellSizeX, cellSizeZ, countX, countZ);
        if (!config.IsValid)
            return GridResult.BadArgument;
        Install(new Grid(config, [], []));
        return GridResult.Ok;
    }

    /// <summary>Takes one word for each column, in the order z * countX + x, and the runs of surfaces that they refer to.</summary>
    public static int NGSetNavGridData(uint[] data0, int count0, uint[] data1, int count1) =>
        WithGrid(grid => Install(grid.WithColumns(data0.AsSpan(0, count0), data1.AsSpan(0, count1))));

    /// <summary>Writes the bare grid file. An existing file is replaced only by a complete one.</summary>
    public static int NGSave(string path) => WithGrid(grid =>
    {
        string unfinished = path + ".part";
        try
        {
            using (var file = File.Create(unfinished))
            {
                file.Write(GridFile.Encode(grid));
                file.Flush(flushToDisk: true);
            }
            File.Move(unfinished, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(unfinished))
                File.Delete(unfinished);
        }
    });

    /// <summary>All zero without a grid.</summary>
    public static GridConfig NGGetConfig() => s_grid?.Config ?? default;

    /// <summary>Surface heights are absolute, so only x and z move the grid.</summary>
    public static void NGSetCenter(float x, float y, float z) => s_grid?.Place(new Vector2(x, z));

    /// <summary>Indices 0 to 3 weight that user-data bit; index 4 weights every surface that has any of them.</summary>
    public static void NGSetAStarUserdataWeight(int bitIndex, float weight)
    {
        if (s_grid is { } grid)
            grid.Weights = grid.Weights.With(bitIndex, weight);
    }

    public static ReadOnlySpan<uint> NGGetCellInWorld(float x, float y, float z, out int count) =>
        Counted(s_grid is { } grid ? grid.Column(grid.CellAt(grid.ToCells(x, y, z))) : [], out count);

    public static ReadOnlySpan<uint> NGGetCellWithIndex(int ix, int iz, out int count) =>
        Counted(s_grid is { } grid ? grid.Column(grid.CellAt(ix, iz)) : [], out count);

    /// <summary>The empty word when there is no such surface; index -1 asks for the tallest.</summary>
    public static int NGGetSurface(int ix, int iz, int si)
    {
        var column = NGGetCellWithIndex(ix, iz, out _);
        return (int)(si == -1 ? GridQueries.Tallest(column) : (uint)si < column.Length ? column[si] : 0);
    }

    /// <summary>Replaces a surface that exists and answers the stored word; otherwise the empty word.</summary>
    public static int NGSetSurface(int ix, int iz, int si, int value)
    {
        if (s_grid is not { } grid || Surface.IsReference((uint)value) || grid.NodeAt(grid.CellAt(ix, iz), si) is not (>= 0 and var node))
            return 0;
        grid.Replace(node, (uint)value);
        return value;
    }

    public static int NGGetLerpedY(float x, float z, float currentY, int surfaceType, float edgeCutoff, float minSpace, out float y)
    {
        y = 0;
        return s_grid is not { } grid ? GridResult.NoGrid
            : grid.TryLerp(grid.ToCells(x, currentY, z), surfaceType, edgeCutoff, minSpace, out y) ? GridResult.Ok
            : GridResult.NoSurface;
    }

    /// <summary>Packs the low halves of two numbers into one word, to show that arguments arrive.</summary>
    public static uint NGTesting(string message, in int first, in int second, float number) => ((uint)first << 16) | (ushort)second;

    /// <summary>
    /// The corners' keys from start to end. The result is their number or a <see cref="SearchResult"/>; on the owner's thread it is
    /// <see cref="SearchResult.Busy"/> while the walk map for the agent's size is being made.
    /// </summary>
    /// <param name="limit">The most surfaces to expand; 0 or less for no limit.</param>
    public static uint[] NGFindPath(
        float startX, float startY, float startZ, float endX, float endY, float endZ,
        float agentHeight, float agentRadius, int limit, out int result, out int count)
    {
        var stop = Volatile.Read(ref s_stop).Token;
        TakeIntoUse(agentHeight, agentRadius);
        bool mayWait = Environment.CurrentManagedThreadId != Volatile.Read(ref s_owner);
        (result, uint[] corners) = s_grid is { } grid
            ? PathFinder.Find(
                grid, grid.ToCells(startX, startY, startZ), grid.ToCells(endX, endY, endZ), agentHeight, agentRadius, limit, mayWait, stop)
            : (SearchResult.NoGrid, []);
        count = corners.Length;
        return corners;
    }

    /// <summary>Stops the searches that have begun, and none that begins later.</summary>
    public static void NGStopFindPath() => Interlocked.Exchange(ref s_stop, new CancellationTokenSource()).Cancel();

    public static int NGSetNavPaths(uint[] points, uint[] paths) => WithGrid(grid => grid.Graph = PathGraph.FromImport(points, paths));

    public static ReadOnlySpan<uint> NGNavPaths(out int size) => Counted(s_grid?.Graph.Words, out size);

    public static int NGThroughWay(uint first, uint second) => s_grid?.Graph.WayBetween(first, second) ?? 0;

    public static uint NGClosestNavPathPoint(float x, float y, float z) => s_grid is { } grid ? grid.Graph.ClosestPoint(grid, new(x, y, z)) : 0;

    public static ReadOnlySpan<uint> NGClimbPath(uint from, uint to, out int size)
    {
        var grid = s_grid;
        int foot = grid?.NodeOf(from) ?? -1, top = grid?.NodeOf(to) ?? -1;
        return Counted(foot < 0 || top < 0 ? [] : grid!.Climb(foot, top), out size);
    }

    public static int NGCheckBarrierBySegment(uint from, uint to)
    {
        if (s_grid is not { } grid)
            return GridResult.NoGrid;
        if (grid.NodeOf(from) < 0 || grid.NodeOf(to) < 0)
            return GridResult.NoSurface;
        return grid.IsClear(CenterOf(from), CenterOf(to)) ? GridResult.Ok : GridResult.Blocked;

        Vector3 CenterOf(uint key) => new(Grid.XOf(key) + 0.5f, Surface.Y(grid.Words[grid.NodeOf(key)]), Grid.ZOf(key) + 0.5f);
    }

    public static int NGCheckBarrierBySegmentInWorld(float fromX, float fromY, float fromZ, float toX, float toY, float toZ) =>
        s_grid is not { } grid ? GridResult.NoGrid
        : grid.IsClear(grid.ToCells(fromX, fromY, fromZ), grid.ToCells(toX, toY, toZ)) ? GridResult.Ok
        : GridResult.Blocked;

    /// <summary>Looks in the column under the position; the empty word and index 0 when nothing is in reach.</summary>
    public static uint NGClosestWalkableSurface(float x, float y, float z, float yDiffLimit, out int surfaceIndex)
    {
        var column = s_grid is { } grid ? grid.KeyedColumn(grid.CellAt(grid.ToCells(x, y, z))) : [];
        int index = GridQueries.Nearest(column, y, yDiffLimit, 0, Surface.Carries);
        surfaceIndex = Math.Max(index, 0);
        return index < 0 ? 0 : column[index];
    }

    private static ReadOnlySpan<uint> Counted(ReadOnlySpan<uint> words, out int count)
    {
        count = words.Length;
        return words;
    }

    private static void Install(Grid? grid)
    {
        s_grid?.Maps.Close();
        s_grid = grid;
        Volatile.Write(ref s_owner, Environment.CurrentManagedThreadId);
        if (grid is null)
            return;
        lock (s_agentsLock)
            grid.Maps.Prepare([.. s_agentsInUse.Select(agent => AgentSize.Of(grid.Config, agent.Height, agent.Radius))]);
    }

    /// <summary>Puts a size at the end of the sizes in use, the most recent place, without allocating once it is known.</summary>
    private static void TakeIntoUse(float height, float radius)
    {
        lock (s_agentsLock)
        {
            int known = s_agentsInUse.IndexOf((height, radius));
            if (known >= 0 && known == s_agentsInUse.Count - 1)
                return;
            if (known >= 0)
                s_agentsInUse.RemoveAt(known);
            else if (s_agentsInUse.Count == AgentsKept)
                s_agentsInUse.RemoveAt(0);
            s_agentsInUse.Add((height, radius));
        }
    }

    private static int WithGrid(Action<Grid> work) => s_grid is { } grid ? Attempt(() => work(grid)) : GridResult.NoGrid;

    private static int Attempt(Action work)
    {
        try
        {
            work();
            return GridResult.Ok;
        }
        catch (Exception failure) when (CodeOf(failure) is { } code)
        {
            return code;
        }
    }

    private static int? CodeOf(Exception failure) => failure switch
    {
        FileNotFoundException or DirectoryNotFoundException => GridResult.Missing,
        InvalidDataException or EndOfStreamException or NotSupportedException => GridResult.Damaged,
        IOException or UnauthorizedAccessException => GridResult.IoError,
        ArgumentException => GridResult.BadArgument,
        _ => null,
    };
}
