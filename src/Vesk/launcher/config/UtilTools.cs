namespace Launch;

/// <summary>The launcher's texts for times, sizes and speeds, and the unscrambling of code files.</summary>
public static class UtilTools
{
    private const double Kilo = 1024, Mega = Kilo * Kilo, Giga = Mega * Kilo;

    /// <summary>The key of the code files, from the game configuration.</summary>
    public static byte[] msBytes = [];

    public static long GetLocalUtcSconds() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Seconds since local midnight.</summary>
    public static int GetLocalTotleSecond() => (int)DateTime.Now.TimeOfDay.TotalSeconds;

    /// <summary>Now, as an HTTP date.</summary>
    public static string GetGMTTime() => DateTime.UtcNow.ToString("r");

    public static string GetSizeStr(long totalSize) => HookPoints.SizeText.Handler(totalSize);

    internal static string FormatSize(long totalSize) => (double)totalSize switch
    {
        <= 0 => "0",
        < Kilo => $"{totalSize:f2} B",
        < Mega => $"{totalSize / Kilo:f2} KB",
        < Giga => $"{totalSize / Mega:f2} M",
        _ => $"{totalSize / Giga:f2} G",
    };

    public static string GetSpeedStr(double speedByes) => speedByes switch
    {
        < Kilo => $"{speedByes:f2} B/s",
        < Mega => $"{speedByes / Kilo:f2} KB/s",
        _ => $"{speedByes / Mega:f2} M/s",
    };

    public static void PostProcMem(byte[] bytes) => VeskUtils.ProcMem(bytes, msBytes);

    [StaticReset]
    private static void Reset() => msBytes = [];
}
