namespace Vesk.GameResource;

/// <summary>
/// Tells of a failed load once for each asset and cause when the content is to blame, since every unit that asks for such an asset
/// would otherwise add the same lines. The cause itself is the one error; what follows from it is a warning. Failures that a later try
/// may mend are told each time.
/// </summary>
internal static class ContentFaults
{
    /// <param name="asset">The path of the asset.</param>
    /// <param name="fault">The content's fault, or null when the failure had another cause.</param>
    /// <param name="text">What to log.</param>
    public static void Warn(string? asset, string? fault, string text)
    {
        if (IsNew(asset, fault, text))
            LogHelper.Warning(text);
    }

    /// <inheritdoc cref="Warn"/>
    public static void Error(string? asset, string? fault, string text)
    {
        if (fault is null)
            LogHelper.Error(text);
        else
            Warn(asset, fault, text);
    }

    private static bool IsNew(string? asset, string? fault, string text) => fault is null || EngineLog.IsFirst($"{text}\n{asset}\n{fault}");
}
