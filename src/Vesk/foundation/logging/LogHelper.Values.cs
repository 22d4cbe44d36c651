namespace Vesk;

// Debug and info calls stay in per-frame code and are mostly filtered out. These forms box their numbers only when the call passes.
public static partial class LogHelper
{
    public static void DebugFormat<T0>(string format, T0 arg0) where T0 : struct => FormatValues(LogLevel.Debug, format, arg0);

    public static void DebugFormat<T0, T1>(string format, T0 arg0, T1 arg1) => FormatValues(LogLevel.Debug, format, arg0, arg1);

    public static void DebugFormat<T0, T1, T2>(string format, T0 arg0, T1 arg1, T2 arg2) => FormatValues(LogLevel.Debug, format, arg0, arg1, arg2);

    public static void InfoFormat<T0>(string format, T0 arg0) where T0 : struct => FormatValues(LogLevel.Info, format, arg0);

    public static void InfoFormat<T0, T1>(string format, T0 arg0, T1 arg1) => FormatValues(LogLevel.Info, format, arg0, arg1);

    public static void InfoFormat<T0, T1, T2>(string format, T0 arg0, T1 arg1, T2 arg2) => FormatValues(LogLevel.Info, format, arg0, arg1, arg2);

    private static void FormatValues<T0>(LogLevel level, string format, T0 arg0)
    {
        if (logLevel >= level)
            Format(level, null, format, [arg0]);
    }

    private static void FormatValues<T0, T1>(LogLevel level, string format, T0 arg0, T1 arg1)
    {
        if (logLevel >= level)
            Format(level, null, format, [arg0, arg1]);
    }

    private static void FormatValues<T0, T1, T2>(LogLevel level, string format, T0 arg0, T1 arg1, T2 arg2)
    {
        if (logLevel >= level)
            Format(level, null, format, [arg0, arg1, arg2]);
    }
}
