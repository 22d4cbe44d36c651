namespace Vesk.GameResource;

/// <summary>
/// Tells of a failed load once for each asset and cause when the content is to blame, since every unit that asks for such an asset
/// would otherwise add the same lines. Failures that a later try may mend are told each time.
/// </summary>
internal static class ContentFaults
{
    /// <param name="fault">The content's fault, or null when the failure had another cause.</param>
    /// <param name="text">The warning, which names the asset.</param>
    public static void Warn(string? fault, string text)
    {
        if (fault is null || EngineLog.IsFirst($"{text}\n{fault}"))
            LogHelper.Warning(text);
    }
}
