namespace Vesk;

/// <summary>
/// The triangles of a square terrain patch whose vertex (x, y) has the index x × size + y. An edge whose bit in the mask is clear
/// borders a coarser patch and skips its odd vertices, so that no crack opens. Main thread only.
/// </summary>
public class TerrainIndexGenerator
{
    public const int kDirectionLeft = 0, kDirectionRight = 1, kDirectionUp = 2, kDirectionDown = 3;
    public const int kDirectionLeftUp = 0, kDirectionRightUp = 1, kDirectionLeftDown = 2, kDirectionRightDown = 3;
    public const int kDirectionLeftFlag = 1, kDirectionRightFlag = 2, kDirectionUpFlag = 4, kDirectionDownFlag = 8;
    public const int kDirectionDirectNeighbourMask = 15;

    private const int FullPatchSize = 17;

    /// <summary>Vertices per side of the patch being built: odd, and at least 5.</summary>
    public static int kPatchSize = FullPatchSize;

    /// <summary>Always answers size² × 6 entries; those behind the last triangle stay 0 and draw nothing.</summary>
    public static int[] GetTriangles(int edgeMask, int patchSize, uint count, int stride)
    {
        kPatchSize = patchSize;
        int[] triangles = new int[patchSize * patchSize * 6];
        uint index = 0;
        for (int edge = kDirectionLeft; edge <= kDirectionDown; edge++)
        {
            if (IsStitched(edgeMask, edge))
                index = AddSliverTriangles(triangles, index, edge, edgeMask);
        }
        for (int corner = kDirectionLeftUp; corner <= kDirectionRightDown; corner++)
            index = AddSliverCorner(triangles, index, corner, edgeMask);

        for (int y = Inset(kDirectionDown); y < patchSize - 1 - Inset(kDirectionUp); y++)
        {
            for (int x = Inset(kDirectionLeft); x < patchSize - 1 - Inset(kDirectionRight); x++)
                index = AddQuad(triangles, index, x, y);
        }
        return triangles;

        int Inset(int edge) => IsStitched(edgeMask, edge) ? 1 : 0;
    }

    /// <summary>Patches are never drawn as strips.</summary>
    public static int[]? GetOptimizedIndexStrip(int edgeMask, uint count) => null;

    public static uint AddQuad(int[] triangles, uint index, int xBase, int yBase) =>
        Add(triangles, index, (xBase, yBase), (xBase, yBase + 1), (xBase + 1, yBase + 1), (xBase, yBase), (xBase + 1, yBase + 1), (xBase + 1, yBase));

    /// <summary>Fills the outermost strip of one edge between its two corners: with fans when it is stitched, else with quads.</summary>
    public static uint AddSliverTriangles(int[] triangles, uint index, int direction, int edgeMask)
    {
        int rim = kPatchSize - 1, inner = kPatchSize - 2;
        if (!IsStitched(edgeMask, direction))
        {
            int strip = direction is kDirectionLeft or kDirectionDown ? 0 : inner;
            for (int i = 2; i < kPatchSize - 3; i++)
                index = direction <= kDirectionRight ? AddQuad(triangles, index, strip, i) : AddQuad(triangles, index, i, strip);
            return index;
        }

        for (int a = 2; a < kPatchSize - 3; a += 2)
        {
            int b = a + 1, c = a + 2;
            index = direction switch
            {
                kDirectionLeft => Add(triangles, index, (1, a), (0, a), (1, b), (0, a), (0, c), (1, b), (0, c), (1, c), (1, b)),
                kDirectionRight => Add(triangles, index,
                    (inner, a), (inner, b), (rim, a), (rim, a), (inner, b), (rim, c), (rim, c), (inner, b), (inner, c)),
                kDirectionUp => Add(triangles, index,
                    (a, rim), (b, inner), (a, inner), (b, inner), (a, rim), (c, rim), (c, rim), (c, inner), (b, inner)),
                _ => Add(triangles, index, (a, 0), (a, 1), (b, 1), (b, 1), (c, 0), (a, 0), (c, 0), (b, 1), (c, 1)),
            };
        }
        return index;
    }

    /// <summary>Closes one corner. A corner between two unstitched edges is covered by the quads and gets nothing.</summary>
    public static uint AddSliverCorner(int[] triangles, uint index, int direction, int edgeMask)
    {
        bool left = direction is kDirectionLeftUp or kDirectionLeftDown, down = direction >= kDirectionLeftDown;
        // The corner's inner vertex, with the columns and rows next to it toward the rim and toward the middle.
        var (rimX, x, midX) = left ? (0, 1, 2) : (kPatchSize - 1, kPatchSize - 2, kPatchSize - 3);
        var (rimY, y, midY) = down ? (0, 1, 2) : (kPatchSize - 1, kPatchSize - 2, kPatchSize - 3);
        uint end = (IsStitched(edgeMask, left ? kDirectionLeft : kDirectionRight), IsStitched(edgeMask, down ? kDirectionDown : kDirectionUp)) switch
        {
            (false, false) => index,
            (false, true) => Add(triangles, index,
                (x, y), (rimX, rimY), (rimX, y), (midX, rimY), (x, y), (midX, y), (x, y), (midX, rimY), (rimX, rimY)),
            (true, false) => Add(triangles, index,
                (x, midY), (x, y), (rimX, midY), (x, y), (rimX, rimY), (rimX, midY), (rimX, rimY), (x, y), (x, rimY)),
            (true, true) => Add(triangles, index,
                (x, y), (rimX, midY), (x, midY), (midX, rimY), (x, y), (midX, y),
                (x, y), (rimX, rimY), (rimX, midY), (x, y), (midX, rimY), (rimX, rimY)),
        };
        // Mirroring along one axis only reverses the winding.
        for (; left != down && index < end; index += 3)
            FlipTriangle(triangles, index);
        return end;
    }

    public static void FlipTriangle(int[] triangles, uint index) =>
        (triangles[index], triangles[index + 1]) = (triangles[index + 1], triangles[index]);

    private static bool IsStitched(int edgeMask, int edge) => (edgeMask & (1 << edge)) == 0;

    private static uint Add(int[] triangles, uint index, params ReadOnlySpan<(int X, int Y)> vertices)
    {
        foreach (var (x, y) in vertices)
            triangles[index++] = (x * kPatchSize) + y;
        return index;
    }

    [StaticReset]
    private static void Reset() => kPatchSize = FullPatchSize;
}
