namespace VeskNative;

/// <summary>What the grid calls answer, other than a path search.</summary>
public static class GridResult
{
    public const int Ok = 0;
    public const int Blocked = 1;
    public const int NoGrid = -1;
    public const int NoSurface = -2;
    public const int BadArgument = -3;
    public const int Missing = -4;
    public const int Damaged = -5;
    public const int IoError = -6;
}

/// <summary>What a path search answers when it is not the number of corners.</summary>
public static class SearchResult
{
    public const int NotFound = 0;
    public const int NoGrid = -1;
    public const int BadStart = -2;
    public const int BadTarget = -3;
    public const int Stopped = -4;

    /// <summary>The walk map for the agent's size is still being made, and the caller may not wait for it.</summary>
    public const int Busy = -6;
    public const int LimitReached = -102;
}
