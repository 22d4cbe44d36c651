namespace VeskNative;

/// <summary>
/// Which ways are worth going on after a step, on ground of one storey and one weight. The others lead where the cell before gets
/// sooner, or as soon by taking its diagonal first. That leaves one to three of the eight directions in the open.
/// </summary>
internal static class Turns
{
    public const int All = 0xFF;

    private static readonly byte[] s_table = [.. Enumerable.Range(0, 256 * 8).Select(entry => (byte)Choose(entry & 7, entry >> 3))];

    /// <param name="movesBefore">The directions that were open at the cell that the step came from.</param>
    public static int After(int direction, int movesBefore) => s_table[(movesBefore << 3) | direction];

    private static int Choose(int direction, int movesBefore)
    {
        int x = GridMetric.StepX[direction], z = GridMetric.StepZ[direction];
        return x != 0 && z != 0 ? Bit(x, z) | Bit(x, 0) | Bit(0, z) : Bit(x, z) | Aside(z, x) | Aside(-z, -x);

        int Aside(int sideX, int sideZ) => (movesBefore & Bit(x + sideX, z + sideZ)) != 0 ? 0 : Bit(sideX, sideZ) | Bit(x + sideX, z + sideZ);
    }

    private static int Bit(int x, int z) => 1 << GridMetric.DirectionOf(x, z);
}
