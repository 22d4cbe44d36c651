using System.Runtime.CompilerServices;

namespace VeskNative;

/// <summary>Visits, in order, the cells that a straight line passes through. Positions are in cells.</summary>
internal struct CellLine(double fromX, double fromZ, double toX, double toZ)
{
    private readonly int _lastX = (int)toX;
    private readonly int _lastZ = (int)toZ;
    private bool _begun;

    public int X { get; private set; } = (int)fromX;

    public int Z { get; private set; } = (int)fromZ;

    /// <summary>The step that led into this cell. Both are non-zero where the line went exactly through a corner.</summary>
    public int StepX { get; private set; }

    /// <inheritdoc cref="StepX"/>
    public int StepZ { get; private set; }

    /// <summary>The part of the line, from 0 to 1, that lies in this cell.</summary>
    public double Enter { get; private set; }

    /// <inheritdoc cref="Enter"/>
    public double Leave { get; private set; }

    private double NextX { get; set; }

    private double NextZ { get; set; }

    public static CellLine BetweenCenters(int from, int to) =>
        new((from / Grid.Stride) + 0.5, (from % Grid.Stride) + 0.5, (to / Grid.Stride) + 0.5, (to % Grid.Stride) + 0.5);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MoveNext()
    {
        if (_begun)
        {
            if (X == _lastX && Z == _lastZ)
                return false;
            X += StepX = NextX <= NextZ ? Math.Sign(_lastX - X) : 0;
            Z += StepZ = NextZ <= NextX ? Math.Sign(_lastZ - Z) : 0;
        }
        _begun = true;
        NextX = Crossing(X, _lastX, fromX, toX);
        NextZ = Crossing(Z, _lastZ, fromZ, toZ);
        Enter = Leave;
        Leave = double.MinNative(1, double.MinNative(NextX, NextZ));
        return true;
    }

    // Divided afresh and never summed, so that a line through a corner meets both borders at exactly the same value.
    private static double Crossing(int cell, int last, double from, double to) =>
        cell == last ? double.PositiveInfinity : (cell + (last > cell ? 1 : 0) - from) / (to - from);
}
