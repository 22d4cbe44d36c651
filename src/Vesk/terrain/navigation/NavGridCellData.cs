namespace Vesk;

/// <summary>One surface of a grid column, or a reference to a run of surfaces, packed into the word that the native grid stores.</summary>
public record struct NavGridCellData(uint inner)
{
    private const int FormShift = 31;

    // A surface
    private const int TypeShift = 28, TypeMask = 7;
    private const int YShift = 15, YMask = 0x1FFF;
    private const int HeightShift = 4, HeightMask = 0x7FF;
    private const int UserDataMask = 0xF;
    private const float YSteps = 16, HeightSteps = 4;

    // A reference. Its index is read one bit wider than it is written.
    private const int IndexShift = 7, IndexMask = 0xFFFFFF, WrittenIndexMask = IndexMask >> 1;
    private const int CountMask = 0x7F;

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

    public readonly StoreType storeType => (StoreType)(inner >> FormShift);

    public SurfaceType surfaceType
    {
        readonly get => (SurfaceType)Bits(TypeShift, TypeMask);
        set => inner = (inner & ~((uint)TypeMask << TypeShift)) | ((uint)value << TypeShift);
    }

    /// <summary>The surface's height, rounded up to a sixteenth. It wraps outside 0 to 511.9375.</summary>
    public float y
    {
        readonly get => Bits(YShift, YMask) / YSteps;
        set => SetBits(YShift, YMask, (int)MathF.Ceiling(value * YSteps));
    }

    /// <summary>The free space above the surface, rounded up to a quarter; 0 is unlimited. It wraps outside 0 to 511.75.</summary>
    public float height
    {
        readonly get => Bits(HeightShift, HeightMask) / HeightSteps;
        set => SetBits(HeightShift, HeightMask, (int)MathF.Ceiling(value * HeightSteps));
    }

    public int userData
    {
        readonly get => Bits(0, UserDataMask);
        set => SetBits(0, UserDataMask, value);
    }

    public uint data
    {
        readonly get => inner;
        set => inner = value;
    }

    public readonly int index => Bits(IndexShift, IndexMask);

    public readonly int data1Count => Bits(0, CountMask);

    public readonly bool valid => inner != 0;

    public readonly bool hasHeight => Bits(HeightShift, HeightMask) != 0;

    public static NavGridCellData GenerateEmpty() => None;

    public static NavGridCellData GenerateIndex(int index, int count) =>
        new((1u << FormShift) | (uint)((index & WrittenIndexMask) << IndexShift) | (uint)(count & CountMask));

    public static NavGridCellData GenerateData(SurfaceType surfaceType, float y, float height, int userData) =>
        new() { surfaceType = (SurfaceType)((int)surfaceType & TypeMask), y = y, height = height, userData = userData };

    private readonly int Bits(int shift, uint mask) => (int)((inner >> shift) & mask);

    private void SetBits(int shift, uint mask, int value) => inner = (inner & ~(mask << shift)) | (((uint)value & mask) << shift);
}
