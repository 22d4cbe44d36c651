namespace VeskNative;

/// <summary>
/// Columns of stacked surfaces, all in one array. An edit replaces a word and never moves one, so a surface's position in that
/// array (its node) is fixed and a search can read while the main thread writes.
/// </summary>
internal sealed class Grid
{
    /// <summary>A key has four bits for the position in the column; surfaces beyond them are stored and never walked on.</summary>
    public const int KeyedSurfaces = 16;

    public const int MostPerColumn = 127;
    public const int MostSurfaces = GridConfig.MostCells * GridConfig.MostCells * KeyedSurfaces;

    /// <summary>A cell is numbered x * Stride + z, which is also its key without the low seven bits.</summary>
    public const int Stride = GridConfig.MostCells;

    // A key is the cell's number, the position in the column, and three bits that are the caller's own.
    private const int CellShift = 7, IndexShift = 3;

    // A reference is the first surface of its run, and the run's length below it.
    private const int RunShift = 7, RunMask = 0xFFFFFF;

    private Vector2 _origin;

    /// <param name="counts">The number of surfaces of each column, row by row: x runs fastest.</param>
    /// <param name="surfaces">The surfaces of those columns, one column after the other.</param>
    public Grid(GridConfig config, ReadOnlySpan<byte> counts, ReadOnlySpan<uint> surfaces)
    {
        Config = config;
        Starts = new int[(config.CountX * Stride) + 1];
        for (int column = 0; column < counts.Length; column++)
            Starts[(column % config.CountX * Stride) + (column / config.CountX) + 1] = counts[column];
        for (int cell = 1; cell < Starts.Length; cell++)
            Starts[cell] += Starts[cell - 1];

        Words = new uint[surfaces.Length];
        Cells = new int[surfaces.Length];
        for (int z = 0, read = 0; z < config.CountZ; z++)
        {
            for (int cell = z; cell < config.CountX * Stride; cell += Stride)
            {
                for (int node = Starts[cell]; node < Starts[cell + 1]; node++)
                    (Words[node], Cells[node]) = (surfaces[read++], cell);
            }
        }
        Oddities = new Oddities(this);
        Metric = new GridMetric(config);
        Maps = new WalkMapCache(this);
        Place(Vector2.Zero);
    }

    public GridConfig Config { get; }

    /// <summary>By cell: its first node. The next entry ends the column.</summary>
    public int[] Starts { get; }

    /// <summary>By node: the surface.</summary>
    public uint[] Words { get; }

    /// <summary>By node: its cell.</summary>
    public int[] Cells { get; }

    public GridMetric Metric { get; }

    public Oddities Oddities { get; }

    public WalkMapCache Maps { get; }

    public Weights Weights { get; set; } = Weights.Even;

    public PathGraph Graph { get; set; } = PathGraph.Empty;

    /// <summary>The same grid with other columns, each a surface or a run of <paramref name="runs"/>.</summary>
    public Grid WithColumns(ReadOnlySpan<uint> columns, ReadOnlySpan<uint> runs)
    {
        if (columns.Length != Config.ColumnCount)
            throw new InvalidDataException($"{columns.Length} columns were given for a grid of {Config.ColumnCount}.");
        var counts = new byte[columns.Length];
        var surfaces = new List<uint>(columns.Length);
        for (int i = 0; i < columns.Length; i++)
        {
            var column = columns.Slice(i, columns[i] == 0 ? 0 : 1);
            if (Surface.IsReference(columns[i]))
            {
                int first = (int)(columns[i] >> RunShift) & RunMask, count = (int)columns[i] & MostPerColumn;
                if (first + count > runs.Length || surfaces.Count + count > MostSurfaces)
                    throw new InvalidDataException($"Column {i} refers to surfaces that are not there, or to more than a grid holds.");
                column = runs.Slice(first, count);
            }
            counts[i] = (byte)column.Length;
            surfaces.AddRange(column);
        }
        if (surfaces.Exists(Surface.IsReference))
            throw new InvalidDataException("A run of surfaces holds a reference.");
        return new Grid(Config, counts, [.. surfaces]) { _origin = _origin, Weights = Weights, Graph = Graph };
    }

    public static int XOf(uint key) => (int)(key >> CellShift) / Stride % Stride;

    public static int ZOf(uint key) => (int)(key >> CellShift) % Stride;

    public void Place(Vector2 center) => _origin = center - (new Vector2(Config.CellSizeX * Config.CountX, Config.CellSizeZ * Config.CountZ) * 0.5f);

    /// <summary>A world position in cells, with its height kept.</summary>
    public Vector3 ToCells(float x, float y, float z) => new((x - _origin.X) / Config.CellSizeX, y, (z - _origin.Y) / Config.CellSizeZ);

    public Vector3 WorldPositionOf(uint key) => new(
        _origin.X + ((XOf(key) + 0.5f) * Config.CellSizeX),
        NodeOf(key) is >= 0 and var node ? Surface.Y(Words[node]) : 0,
        _origin.Y + ((ZOf(key) + 0.5f) * Config.CellSizeZ));

    /// <summary>-1 outside the grid.</summary>
    public int CellAt(int x, int z) => (uint)x < Config.CountX && (uint)z < Config.CountZ ? (x * Stride) + z : -1;

    /// <inheritdoc cref="CellAt(int, int)"/>
    public int CellAt(Vector3 inCells) => inCells is { X: >= 0, Z: >= 0 } ? CellAt((int)inCells.X, (int)inCells.Z) : -1;

    public ReadOnlySpan<uint> Column(int cell) => cell < 0 ? [] : Words.AsSpan(Starts[cell], Starts[cell + 1] - Starts[cell]);

    public ReadOnlySpan<uint> KeyedColumn(int cell) => Column(cell) is var column && column.Length > KeyedSurfaces ? column[..KeyedSurfaces] : column;

    /// <summary>-1 when there is no such surface.</summary>
    public int NodeAt(int cell, int index) => (uint)index < Column(cell).Length ? Starts[cell] + index : -1;

    /// <inheritdoc cref="NodeAt"/>
    public int NodeOf(uint key) => NodeAt(CellAt(XOf(key), ZOf(key)), (int)(key >> IndexShift) % KeyedSurfaces);

    public uint KeyOf(int node) => (uint)((Cells[node] << CellShift) | ((node - Starts[Cells[node]]) << IndexShift));

    public void Replace(int node, uint word)
    {
        bool reshaped = Surface.Shape(word) != Surface.Shape(Words[node]);
        Oddities.NoteEdit(Cells[node], Words[node], word);
        Words[node] = word;
        if (reshaped)
            Maps.Clear();
    }
}
