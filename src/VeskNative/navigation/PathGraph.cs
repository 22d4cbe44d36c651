namespace VeskNative;

/// <summary>The authored path points and the ways between them. A graph never changes; a new one replaces it.</summary>
internal sealed class PathGraph
{
    public static readonly PathGraph Empty = new();

    private const uint KeyMask = ~7u;

    private readonly List<uint> _points = [];
    private readonly Dictionary<(uint, uint), byte> _ways = [];

    /// <summary>The exported form; empty for a graph without points and ways.</summary>
    public uint[] Words { get; private set; } = [];

    /// <summary>Reads the form that callers send, in which a point's key comes before its neighbour count.</summary>
    public static PathGraph FromImport(ReadOnlySpan<uint> points, ReadOnlySpan<uint> ways)
    {
        var reader = new WordReader(points);
        List<uint> words = [reader.Next()];
        for (uint i = 0; i < words[0]; i++)
        {
            uint key = reader.Next(), count = reader.Next();
            words.AddRange([count, key, .. reader.Take(count)]);
        }
        return FromExport([.. words, .. ways]);
    }

    public static PathGraph FromExport(ReadOnlySpan<uint> words)
    {
        if (words is [] or [0, 0])
            return Empty;
        var graph = new PathGraph { Words = words.ToArray() };
        var reader = new WordReader(words);
        for (uint left = reader.Next(); left > 0; left--)
            graph._points.Add(reader.Take(reader.Next() + 1L)[0]);
        for (uint left = reader.Next(); left > 0; left--)
            graph._ways[Pair(reader.Next(), reader.Next())] = (byte)reader.Next();
        return graph;
    }

    public int WayBetween(uint first, uint second) => _ways.GetValueOrDefault(Pair(first, second));

    public uint ClosestPoint(Grid grid, Vector3 position)
    {
        (uint Key, float Distance) best = (0, float.PositiveInfinity);
        foreach (uint key in _points)
        {
            float distance = Vector3.DistanceSquared(grid.WorldPositionOf(key), position);
            if (distance < best.Distance)
                best = (key, distance);
        }
        return best.Key;
    }

    private static (uint, uint) Pair(uint first, uint second) => (Math.Max(first, second) & KeyMask, Math.Min(first, second) & KeyMask);
}
