namespace VeskNative;

/// <summary>Questions about heights and straight segments. Positions are in cells, heights in world units.</summary>
internal static class GridQueries
{
    private const float StepUnits = Surface.StepHeight / (float)Surface.StepsPerUnit;

    /// <summary>The column position of the surface nearest to a height among those that pass a test; -1 when none is within reach.</summary>
    public static int Nearest<TState>(ReadOnlySpan<uint> column, float y, float reach, TState state, Func<uint, TState, bool> accepts)
    {
        int best = -1;
        for (int i = 0; i < column.Length; i++)
        {
            float distance = MathF.Abs(Surface.Y(column[i]) - y);
            if ((best < 0 ? distance <= reach : distance < reach) && accepts(column[i], state))
                (best, reach) = (i, distance);
        }
        return best;
    }

    public static uint Tallest(ReadOnlySpan<uint> column)
    {
        uint tallest = 0;
        foreach (uint word in column)
        {
            if (tallest == 0 || Surface.Floor(word) > Surface.Floor(tallest))
                tallest = word;
        }
        return tallest;
    }

    /// <summary>The node that an agent at a position stands on, or -1.</summary>
    public static int Footing(this Grid grid, Vector3 position, int headroom)
    {
        int cell = grid.CellAt(position);
        var column = grid.KeyedColumn(cell);
        return grid.NodeAt(cell, Nearest(column, position.Y, StoreyReach(column, position.Y, Surface.AnyType), headroom, Surface.Carries));
    }

    /// <summary>Blends the heights at the four nearest cell centres. A neighbour with no fitting surface leaves its share to the others.</summary>
    public static bool TryLerp(this Grid grid, Vector3 position, int type, float edgeCutoff, float minSpace, out float y)
    {
        y = 0;
        var wanted = (type, Surface.Headroom(minSpace));
        var column = grid.Column(grid.CellAt(position));
        int own = Nearest(column, position.Y, StoreyReach(column, position.Y, type), wanted, static (word, wanted) => IsRoomy(word, wanted));
        if (own < 0)
            return false;

        float ownY = Surface.Y(column[own]), rise = 0, shares = 0;
        int x = (int)position.X, z = (int)position.Z;
        float offX = position.X - x - 0.5f, offZ = position.Z - z - 0.5f;
        for (int corner = 0; corner < 4; corner++)
        {
            bool acrossX = (corner & 1) != 0, acrossZ = (corner & 2) != 0;
            column = grid.Column(grid.CellAt(acrossX ? x + MathF.Sign(offX) : x, acrossZ ? z + MathF.Sign(offZ) : z));
            int index = Nearest(column, ownY, corner == 0 ? 0 : edgeCutoff, wanted, static (word, wanted) => IsRoomy(word, wanted));
            if (index < 0)
                continue;
            float share = (acrossX ? MathF.Abs(offX) : 1 - MathF.Abs(offX)) * (acrossZ ? MathF.Abs(offZ) : 1 - MathF.Abs(offZ));
            rise += share * (Surface.Y(column[index]) - ownY);
            shares += share;
        }
        y = ownY + (rise / shares);
        return true;
    }

    /// <summary>Whether a segment stays in the free space above surfaces. It may graze the ground by up to a step.</summary>
    public static bool IsClear(this Grid grid, Vector3 from, Vector3 to)
    {
        if (grid.CellAt(from) < 0 || grid.CellAt(to) < 0)
            return false;
        for (var line = new CellLine(from.X, from.Z, to.X, to.Z); line.MoveNext();)
        {
            float enter = float.Lerp(from.Y, to.Y, (float)line.Enter), leave = float.Lerp(from.Y, to.Y, (float)line.Leave);
            if (!IsFree(line.X, line.Z, MathF.Min(enter, leave), MathF.Max(enter, leave)))
                return false;
            bool throughCorner = line is { StepX: not 0, StepZ: not 0 };
            if (throughCorner && !(IsFree(line.X - line.StepX, line.Z, enter, enter) && IsFree(line.X, line.Z - line.StepZ, enter, enter)))
                return false;
        }
        return true;

        bool IsFree(int x, int z, float low, float high)
        {
            foreach (uint word in grid.Column(grid.CellAt(x, z)))
            {
                if (word != 0 && low >= Surface.Y(word) - StepUnits && high * Surface.StepsPerUnit < Surface.Ceiling(word))
                    return true;
            }
            return false;
        }
    }

    /// <summary>The keys of the holds along the straight way between two nodes, however steep; empty when a column on the way has none.</summary>
    public static uint[] Climb(this Grid grid, int from, int to)
    {
        List<uint> keys = [grid.KeyOf(from)];
        for (var line = CellLine.BetweenCenters(grid.Cells[from], grid.Cells[to]); line.MoveNext();)
        {
            int cell = grid.CellAt(line.X, line.Z);
            if (cell == grid.Cells[from] || cell == grid.Cells[to])
                continue;
            float y = float.Lerp(Surface.Y(grid.Words[from]), Surface.Y(grid.Words[to]), (float)(line.Enter + line.Leave) / 2);
            int hold = Nearest(grid.KeyedColumn(cell), y, float.MaxValue, 0, static (word, noStanding) => Surface.TypeOf(word) != noStanding);
            if (hold < 0)
                return [];
            keys.Add(grid.KeyOf(grid.NodeAt(cell, hold)));
        }
        return from == to ? [.. keys] : [.. keys, grid.KeyOf(to)];
    }

    // When the nearest surface will not do, one within a step of it may stand in (a ramp over its foot), but never another storey.
    private static float StoreyReach(ReadOnlySpan<uint> column, float y, int type)
    {
        float nearest = float.MaxValue;
        foreach (uint word in column)
        {
            if (IsRoomy(word, (type, 0)))
                nearest = MathF.Min(nearest, MathF.Abs(Surface.Y(word) - y));
        }
        return nearest + StepUnits;
    }

    private static bool IsRoomy(uint word, (int Type, int Headroom) wanted) =>
        word != 0 && (wanted.Type == Surface.AnyType || Surface.TypeOf(word) == wanted.Type) && Surface.Clearance(word) >= wanted.Headroom;
}
