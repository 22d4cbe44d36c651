/*
 * Holds a grid's cell sizes and counts behind a magic number and a version, which the
 * four-argument constructor fills in and IsValid checks, so a default value is not valid.
 */
namespace VeskNative;

/// <summary>The 24-byte record that heads a grid file and describes the grid's geometry.</summary>
public readonly record struct GridConfig(int Magic, int Version, float CellSizeX, float CellSizeZ, int CountX, int CountZ)
{
    public const int MostCells = 1024;

    private const int OwnMagic = 0x56414E56; // "VNAV"
    private const int OwnVersion = 1;

    public GridConfig(float cellSizeX, float cellSizeZ, int countX, int countZ) : this(OwnMagic, OwnVersion, cellSizeX, cellSizeZ, countX, countZ)
    {
    }

    /// <summary>
    /// NaN fails both cell size ranges, and the caps on the counts keep ColumnCount at or below
    /// 1,048,576.
    /// </summary>
    public bool IsValid => this is
    {
        Magic: OwnMagic, Version: OwnVersion,
        CellSizeX: > 0 and < float.PositiveInfinity, CellSizeZ: > 0 and < float.PositiveInfinity,
        CountX: > 0 and <= MostCells, CountZ: > 0 and <= MostCells,
    };

    public int ColumnCount => CountX * CountZ;
}
