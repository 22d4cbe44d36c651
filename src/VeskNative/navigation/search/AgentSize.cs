namespace VeskNative;

/// <summary>An agent as the grid sees it: its headroom, and how many cells it overhangs on each side. Equal sizes share one map.</summary>
internal readonly record struct AgentSize(int Headroom, int ReachX, int ReachZ)
{
    public static AgentSize Of(GridConfig config, float height, float radius) =>
        new(Surface.Headroom(height), Reach(radius / config.CellSizeX), Reach(radius / config.CellSizeZ));

    private static int Reach(float cells) => cells > 0.5f ? (int)MathF.Ceiling(MathF.Min(cells, GridConfig.MostCells) - 0.5f) : 0;
}
