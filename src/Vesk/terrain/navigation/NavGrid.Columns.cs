/*
 * Looks up the surfaces stacked in one cell of the navigation grid, by world position or by cell
 * index. The native grid hands over a column as packed words; Copy keeps their order, while Sort
 * filters them by type and orders them by distance from a height. Both write into one shared array
 * and return a count, and only the entries below that count belong to the query. The
 * nearest-surface methods pick from these results, or answer None when no surface matches.
 */
using System.Runtime.InteropServices;
using static Vesk.NavGridCellData;
using static VeskNative.NavGridNative;

namespace Vesk;

// Every column query hands back the same scratch array, which is good until the next one.
public partial class NavGrid
{
    /// <summary>
    /// Sizes the scratch array and caps what Usable lets through, so column queries ignore surfaces
    /// past the sixteenth.
    /// </summary>
    private const int MostSurfaces = 16;

    private static readonly NavGridCellData[] tmpSwaper = new NavGridCellData[MostSurfaces];
    private static readonly SortedList<float, NavGridCellData> tmpSorter = new(MostSurfaces, new DuplicateKeyComparer<float>());

    public static int GetCellInWorld(Vector3 position, out NavGridCellData[] data) =>
        Copy(NGGetCellInWorld(position.X, position.Y, position.Z, out _), out data);

    public static int GetCellWithIndex(int ix, int iz, out NavGridCellData[] data) => Copy(NGGetCellWithIndex(ix, iz, out _), out data);

    /// <summary>The surfaces of a type by their distance in height; of two equally near, the later in the column comes first.</summary>
    public static int GetSortedCellInWorld(Vector3 position, out NavGridCellData[] data, SurfaceType surfaceType) =>
        Sort(NGGetCellInWorld(position.X, position.Y, position.Z, out _), position.Y, surfaceType, out data);

    /// <inheritdoc cref="GetSortedCellInWorld"/>
    public static int GetSortedCellWithIndex(int ix, int iz, float height, out NavGridCellData[] data, SurfaceType surfaceType) =>
        Sort(NGGetCellWithIndex(ix, iz, out _), height, surfaceType, out data);

    public static NavGridCellData GetNearestCellInWorld(Vector3 pos, SurfaceType surfaceType) =>
        GetSortedCellInWorld(pos, out var sorted, surfaceType) > 0 ? sorted[0] : None;

    /// <summary>Of two equally near surfaces this form picks the earlier in the column.</summary>
    public static NavGridCellData GetNearestCellInWorld(Vector3 pos, out NavGridIndex navPos, SurfaceType surfaceType)
    {
        // Walks the unsorted column because navPos needs the surface's position in it, which
        // sorting loses. Without a match, both results stay None.
        WorldPositionToCellIndex(pos, out int ix, out int iz);
        int count = GetCellWithIndex(ix, iz, out var column);
        (navPos, var nearest, float least) = (NavGridIndex.None, None, float.MaxValue);
        for (int i = 0; i < count; i++)
        {
            float distance = MathF.Abs(column[i].y - pos.Y);
            // The strict comparison keeps the first of equals: at height 4, surfaces at 2 and 6
            // are both 2 away, so 2 wins here, while the sorted forms put 6 first.
            if (Matches(column[i], surfaceType) && distance < least)
                (navPos, nearest, least) = (new NavGridIndex(ix, iz, i), column[i], distance);
        }
        return nearest;
    }

    public static NavGridCellData GetNearestCellWithIndex(int ix, int iz, float height, SurfaceType surfaceType) =>
        GetSortedCellWithIndex(ix, iz, height, out var sorted, surfaceType) > 0 ? sorted[0] : None;

    public static NavGridCellData GetNearestGround(Vector3 postion) => GetNearestCellInWorld(postion, SurfaceType.Ground);

    public static NavGridCellData GetTallestSurface(Vector3 wpos)
    {
        WorldPositionToCellIndex(wpos, out int ix, out int iz);
        // Passes -1 in place of a position in the column, leaving the choice of surface to the
        // native call.
        return GetCellSurface(ix, iz, -1);
    }

    public static NavGridCellData GetCellSurface(int ix, int iz, int si) => new((uint)NGGetSurface(ix, iz, si));

    public static NavGridCellData GetCellSurface(NavGridIndex index) => GetCellSurface(index.x, index.z, index.surfaceIndex);

    public static NavGridCellData GetCellSurface(NavGridIndex index, out Vector3 wpos)
    {
        wpos = CellIndexToWorldPosition(index, out var surface);
        return surface;
    }

    private static bool Matches(NavGridCellData surface, SurfaceType wanted) => wanted == SurfaceType.None || surface.surfaceType == wanted;

    /// <summary>
    /// Reinterprets the words in place, without copying, so NavGridCellData must stay exactly four
    /// bytes to give one surface per word. A column of 20 words yields 16 surfaces, which keeps
    /// CopyTo within the array.
    /// </summary>
    private static ReadOnlySpan<NavGridCellData> Usable(ReadOnlySpan<uint> words) =>
        MemoryMarshal.Cast<uint, NavGridCellData>(words[..Math.Min(words.Length, MostSurfaces)]);

    private static int Copy(ReadOnlySpan<uint> words, out NavGridCellData[] data)
    {
        var column = Usable(words);
        column.CopyTo(data = tmpSwaper);
        return column.Length;
    }

    private static int Sort(ReadOnlySpan<uint> words, float height, SurfaceType surfaceType, out NavGridCellData[] data)
    {
        data = tmpSwaper;
        // Most of a world is open ground, with nothing to sort.
        if (words is [var only] && Matches(new NavGridCellData(only), surfaceType))
        {
            // A lone surface of another type does not get here; it goes through the list below and
            // gives 0.
            data[0] = new NavGridCellData(only);
            return 1;
        }
        tmpSorter.Clear();
        foreach (var surface in Usable(words))
        {
            if (Matches(surface, surfaceType))
                tmpSorter.Add(MathF.Abs(height - surface.y), surface);
        }
        // Reads by position, since a lookup by key finds nothing with a comparer that never
        // answers 0.
        for (int i = 0; i < tmpSorter.Count; i++)
            data[i] = tmpSorter.GetValueAtIndex(i);
        return tmpSorter.Count;
    }

    /// <summary>Never reports two keys as equal, so a sorted list takes a repeated key and puts it in front of its equals.</summary>
    public sealed class DuplicateKeyComparer<TKey> : IComparer<TKey>
    {
        /// <summary>
        /// SortedList.Add throws on a key that compares as equal; answering 1 instead ranks the
        /// stored key above the new one.
        /// </summary>
        public int Compare(TKey? x, TKey? y) => Comparer<TKey>.Default.Compare(x, y) is not 0 and var order ? order : 1;
    }
}
