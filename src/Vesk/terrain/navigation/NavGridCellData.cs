namespace Vesk;

/// <summary>One surface of a grid column, or a reference to a run of surfaces, packed into the word that the native grid stores.</summary>
public record struct NavGridCellData(uint inner)
{
    public static readonly NavGridCellData None;

    public uint inner = inner;

    public enum SurfaceType : byte
    {
        NoStanding,
        Ground,
        Roof,
        Edge,
        Water,
        Road,

        /// <summary>Never stored; in a query it stands for every type.</summary>
        None = 255,
    }

    public enum StoreType : byte
    {
        Data,
        Index,
    }

    public readonly StoreType storeType => (StoreType)(inner >> 31);

    public SurfaceType surfaceType
    {
        readonly get => (SurfaceType)Bits(28, 7);
        set => inner = (inner & ~(7u << 28)) | ((uint)value << 28);
    }

    /// <summary>The surface's height, rounded up to a sixteenth. It wraps outside 0 to 511.9375.</summary>
    public float y
    {
        readonly get => Bits(15, 0x1FFF) / 16f;
        set => SetBits(15, 0x1FFF, (int)MathF.Ceiling(value * 16));
    }

    /// <summary>The free space above the surface, rounded up to a quarter; 0 is unlimited. It wraps outside 0 to 511.75.</summary>
    public float height
    {
        readonly get => Bits(4, 0x7FF) / 4f;
        set => SetBits(4, 0x7FF, (int)MathF.Ceiling(value * 4));
    }

    public int userData
    {
        readonly get => Bits(0, 0xF);
        set => SetBits(0, 0xF, value);
    }

    public uint data
    {
        readonly get => inner;
        set => inner = value;
    }

    public readonly int index => Bits(7, 0xFFFFFF);

    public readonly int data1Count => Bits(0, 0x7F);

    public readonly bool valid => inner != 0;

    public readonly bool hasHeight => Bits(4, 0x7FF) != 0;

    public static NavGridCellData GenerateEmpty() => None;

    public static NavGridCellData GenerateIndex(int index, int count) => new((1u << 31) | (uint)((index & 0x7FFFFF) << 7) | (uint)(count & 0x7F));

    public static NavGridCellData GenerateData(SurfaceType surfaceType, float y, float height, int userData) =>
        new() { surfaceType = (SurfaceType)((int)surfaceType & 7), y = y, height = height, userData = userData };

    private readonly int Bits(int shift, uint mask) => (int)((inner >> shift) & mask);

    private void SetBits(int shift, uint mask, int value) => inner = (inner & ~(mask << shift)) | (((uint)value & mask) << shift);
}
