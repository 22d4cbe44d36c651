using System.Runtime.CompilerServices;

namespace VeskNative;

/// <summary>One bit for each cell, laid out in lines along one axis, so that a line is scanned 64 cells at a time.</summary>
internal readonly struct CellBits(GridConfig config, bool alongX)
{
    private readonly ulong[] _words = new ulong[(alongX ? config.CountZ : config.CountX) * Grid.Stride / 64];

    public void Set(int cell, bool value)
    {
        int bit = BitOf(cell);
        if (value)
            Interlocked.Or(ref _words[bit >> 6], 1UL << bit);
        else
            Interlocked.And(ref _words[bit >> 6], ~(1UL << bit));
    }

    /// <summary>How far from a cell the next bit of this set or the other lies, the cell's own included. There has to be one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int DistanceToNext(CellBits other, int cell, bool forward)
    {
        int bit = BitOf(cell), index = bit >> 6;
        ulong word = (_words[index] | other._words[index]) & (forward ? ulong.MaxValue << bit : ulong.MaxValue >> ~bit);
        while (word == 0)
        {
            index += forward ? 1 : -1;
            word = _words[index] | other._words[index];
        }
        return forward ? (index << 6) + BitOperations.TrailingZeroCount(word) - bit : bit - (index << 6) - BitOperations.Log2(word);
    }

    private int BitOf(int cell) => alongX ? (int)(((uint)cell % Grid.Stride * Grid.Stride) + ((uint)cell / Grid.Stride)) : cell;
}
