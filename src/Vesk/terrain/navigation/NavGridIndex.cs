namespace Vesk;

/// <summary>The key of one surface of one grid cell.</summary>
public record struct NavGridIndex
{
    /// <summary>Also the key of the first surface of cell (0, 0).</summary>
    public static readonly NavGridIndex None;

    public uint inner;

    public NavGridIndex(uint value) => inner = value;

    public NavGridIndex(int x, int z, int sindex, int ext = 0) =>
        inner = (uint)(((x & 0x3FF) << 17) | ((z & 0x3FF) << 7) | ((sindex & 0xF) << 3) | (ext & 7));

    public readonly int x => (int)(inner >> 17) & 0x3FF;

    public readonly int z => (int)(inner >> 7) & 0x3FF;

    public readonly int surfaceIndex => (int)(inner >> 3) & 0xF;

    public readonly int extra => (int)inner & 7;

    public readonly uint innerWithoutExtra => inner & ~7u;

    public readonly bool valid => inner != 0;
}
