namespace VeskNative;

/// <summary>Reads the surface word. Heights are in sixteenths of a world unit, so that every comparison is exact.</summary>
internal static class Surface
{
    public const int StepsPerUnit = 16;

    /// <summary>The most that an agent climbs or drops between neighbouring cells.</summary>
    public const int StepHeight = StepsPerUnit;

    public const int AnyType = 255;
    public const uint UserDataMask = 0xF;

    private const int OpenSky = 1 << 20;
    private const int WalkableTypes = 0b110110; // Ground, Roof, Water and Road, one bit for each type.

    public static bool IsReference(uint word) => word >> 31 != 0;

    public static int TypeOf(uint word) => (int)(word >> 28) & 7;

    public static bool IsWalkable(uint word) => ((WalkableTypes >> TypeOf(word)) & 1) != 0;

    public static bool IsMarked(uint word) => (word & UserDataMask) != 0;

    public static int Floor(uint word) => (int)(word >> 15) & 0x1FFF;

    public static float Y(uint word) => Floor(word) / (float)StepsPerUnit;

    public static int Clearance(uint word) => ((int)(word >> 2) & 0x1FFC) is > 0 and var recorded ? recorded : OpenSky;

    public static int Ceiling(uint word) => Floor(word) + Clearance(word);

    /// <summary>An agent's height, rounded up to the quarter units that clearances are kept in.</summary>
    public static int Headroom(float height) => height > 0 ? (int)MathF.Ceiling(MathF.Min(height, 1024) * 4) * 4 : 0;

    public static bool Carries(uint word, int headroom) => IsWalkable(word) && Clearance(word) >= headroom;

    /// <summary>Whether one can step between surfaces of neighbouring columns. The empty word stands for a surface that is out of use.</summary>
    public static bool Joins(uint from, uint to, int headroom) =>
        to != 0
        && Math.Abs(Floor(from) - Floor(to)) <= StepHeight
        && Math.Min(Ceiling(from), Ceiling(to)) - Math.Max(Floor(from), Floor(to)) >= headroom;

    /// <summary>All of a word that decides where agents can go.</summary>
    public static uint Shape(uint word) => IsWalkable(word) ? (word & 0x0FFFFFF0) | 1 : 0;
}
