/*
 * Packs a cell's x and z, a surface index and three extra bits into one word, the form in which
 * keys pass to and from the native grid.
 */
namespace Vesk;

/// <summary>The key of one surface of one grid cell.</summary>
public record struct NavGridIndex
{
    private const int XShift = 17, ZShift = 7, SurfaceShift = 3;
    private const int CellMask = 0x3FF, SurfaceMask = 0xF, ExtraMask = 7;

    /// <summary>Also the key of the first surface of cell (0, 0).</summary>
    public static readonly NavGridIndex None;

    /// <summary>
    /// Spans of uint are cast to this struct, so it must stay exactly one word in size.
    /// </summary>
    public uint inner;

    public NavGridIndex(uint value) => inner = value;

    /// <summary>
    /// Parts out of range wrap: x = -1 reads back as 1023. (1, 2, 3) gives 131072 + 256 + 24 =
    /// 131352.
    /// </summary>
    public NavGridIndex(int x, int z, int sindex, int ext = 0) =>
        inner = (uint)(((x & CellMask) << XShift) | ((z & CellMask) << ZShift) | ((sindex & SurfaceMask) << SurfaceShift) | (ext & ExtraMask));

    public readonly int x => (int)(inner >> XShift) & CellMask;

    public readonly int z => (int)(inner >> ZShift) & CellMask;

    public readonly int surfaceIndex => (int)(inner >> SurfaceShift) & SurfaceMask;

    public readonly int extra => (int)inner & ExtraMask;

    public readonly uint innerWithoutExtra => inner & ~(uint)ExtraMask;

    public readonly bool valid => inner != 0;
}
