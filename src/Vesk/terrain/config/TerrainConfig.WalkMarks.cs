namespace Vesk;

/// <summary>The colour of the grid on which editing tools mark where units may walk.</summary>
public enum WalkMakerEditorType
{
    RedGrid = 0,
    GreenGrid = 1,
    YellowGrid = 2,
}

// A walk mark keeps its colour in the two low bits and a flag in the next.
public partial class TerrainConfig
{
    private const int MarkColorBits = 0b11, RedMark = 1, YellowMark = 2, MarkFlag = 0b100;

    public static readonly Color gridRedColor = Color.FromBytes(136, 0, 64);
    public static readonly Color gridGreenColor = Color.FromBytes(0, 146, 27);
    public static readonly Color gridBlurColor = Color.FromBytes(46, 154, 254);
    public static readonly Color gridLightBlurColor = Color.FromBytes(129, 218, 245);
    public static readonly Color gridYellowColor = Color.FromBytes(150, 140, 0);
    public static readonly Color gridPinkColor = Color.FromBytes(255, 192, 203);

    public static int GetWalkMarkForR(int v) => v == RedMark ? 1 : 0;

    public static int GetWalkMarkForG(int v) => (v & MarkColorBits) == 0 ? 1 : 0;

    public static int GetWalkMarkForY(int v) => (v & MarkColorBits) == YellowMark ? 1 : 0;

    public static int GetWalkMarkForW(int v) => (v & MarkFlag) != 0 ? 1 : 0;

    /// <summary>A red mark never carries the flag.</summary>
    public static int SetWalkMarkForR(int v) => RedMark;

    public static int SetWalkMarkForG(int v) => v & MarkFlag;

    public static int SetWalkMarkForY(int v) => (v & ~RedMark) | YellowMark;

    public static int SetWalkMarkForW(int v) => v | MarkFlag;
}
