namespace VeskNative;

/// <summary>
/// The cells next to a column that is stacked or marked with user data. There a search has to look at every step; on all other,
/// plain ground it may take short cuts. Edits keep this up to date, so marking cells never retires a walk map.
/// </summary>
internal sealed class Oddities
{
    private readonly Grid _grid;
    private readonly byte[] _counts; // By cell: how many of the nine columns around it are odd.

    public Oddities(Grid grid)
    {
        (_grid, _counts) = (grid, new byte[grid.Starts.Length]);
        (AlongX, AlongZ) = (new CellBits(grid.Config, alongX: true), new CellBits(grid.Config, alongX: false));
        for (int cell = 0; cell < _counts.Length - 1; cell++)
        {
            if (grid.Column(cell) is [var first, .. var others] && (Surface.IsMarked(first) || !others.IsEmpty))
                Count(cell, 1);
        }
    }

    public CellBits AlongX { get; }

    public CellBits AlongZ { get; }

    public bool IsPlain(int cell) => _counts[cell] == 0;

    public void NoteEdit(int cell, uint before, uint after)
    {
        if (Surface.IsMarked(before) != Surface.IsMarked(after) && _grid.Column(cell).Length == 1)
            Count(cell, Surface.IsMarked(after) ? 1 : -1);
    }

    private void Count(int center, int change)
    {
        for (int i = 0; i < 9; i++)
        {
            int cell = _grid.CellAt((center / Grid.Stride) + (i % 3) - 1, (center % Grid.Stride) + (i / 3) - 1);
            if (cell < 0)
                continue;
            bool wasPlain = IsPlain(cell);
            _counts[cell] += (byte)change;
            if (wasPlain == IsPlain(cell))
                continue;
            AlongX.Set(cell, wasPlain);
            AlongZ.Set(cell, wasPlain);
        }
    }
}
