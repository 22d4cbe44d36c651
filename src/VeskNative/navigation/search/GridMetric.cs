using System.Runtime.CompilerServices;

namespace VeskNative;

/// <summary>The eight directions and their lengths. Lengths are whole numbers, so that equally cheap paths tie exactly.</summary>
internal sealed class GridMetric
{
    public const int Directions = 8, StraightDirections = 4;

    // 577 / 408 is the square root of two to one part in 600,000.
    private const int LongerSide = 408;

    private readonly int _alongX;
    private readonly int _alongZ;
    private readonly int _diagonal;

    public GridMetric(GridConfig config)
    {
        double unit = LongerSide / (double)MathF.Max(config.CellSizeX, config.CellSizeZ);
        _alongX = Math.Max(1, (int)Math.Round(config.CellSizeX * unit));
        _alongZ = Math.Max(1, (int)Math.Round(config.CellSizeZ * unit));
        _diagonal = (int)Math.Round(double.Hypot(_alongX, _alongZ));
        Lengths = [_alongX, _alongX, _alongZ, _alongZ, _diagonal, _diagonal, _diagonal, _diagonal];
    }

    /// <summary>The four straight directions come first, each forward one followed by its opposite.</summary>
    public static ReadOnlySpan<int> StepX => [1, -1, 0, 0, 1, -1, 1, -1];

    /// <inheritdoc cref="StepX"/>
    public static ReadOnlySpan<int> StepZ => [0, 0, 1, -1, 1, 1, -1, -1];

    /// <summary>By direction: what a step adds to the cell number.</summary>
    public static ReadOnlySpan<int> Offsets =>
        [Grid.Stride, -Grid.Stride, 1, -1, Grid.Stride + 1, 1 - Grid.Stride, Grid.Stride - 1, -1 - Grid.Stride];

    public int[] Lengths { get; }

    public static int DirectionOf(int stepX, int stepZ) =>
        stepZ == 0 ? (stepX > 0 ? 0 : 1) : stepX == 0 ? (stepZ > 0 ? 2 : 3) : 4 + (stepX > 0 ? 0 : 1) + (stepZ > 0 ? 0 : 2);

    /// <summary>The length of the shortest chain of steps between two cells when nothing is in the way.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Stepped(int from, int to)
    {
        var (x, z) = Spans(from, to);
        int diagonals = Math.Min(x, z);
        return (diagonals * _diagonal) + ((x - diagonals) * _alongX) + ((z - diagonals) * _alongZ);
    }

    public double Straight(int from, int to)
    {
        var (x, z) = Spans(from, to);
        return Math.Sqrt(((double)x * x * _alongX * _alongX) + ((double)z * z * _alongZ * _alongZ));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (int X, int Z) Spans(int from, int to) =>
        (Math.Abs((int)((uint)from / Grid.Stride) - (int)((uint)to / Grid.Stride)), Math.Abs((from & (Grid.Stride - 1)) - (to & (Grid.Stride - 1))));
}
