using System.Globalization;

namespace Launch;

/// <summary>The settings of the game configuration that the client reads, and what each has to hold, for the client and the packing tool alike.</summary>
public static class GameSettings
{
    /// <summary>Further apart than this, an unknown name is taken for a setting of the game's own rather than a misspelling.</summary>
    private const int MaxTypos = 2;

    private static readonly Dictionary<string, bool> s_isWholeNumber = new(StringComparer.Ordinal)
    {
        [ReleaseRules.NameKeySetting] = false,
        [Config.CodeKeyName] = false,
        [StartFiles.BackgroundSetting] = false,
        [StartFiles.LogoSetting] = false,
        [StartFiles.SecondLogoSetting] = false,
        ["DownloadTimeout"] = true,
        ["DownloaderCount"] = true,
        ["PriorityDownloaderCount"] = true,
    };

    public static IEnumerable<string> Names => s_isWholeNumber.Keys;

    /// <summary>
    /// What a known setting has to hold when <paramref name="value"/>, as the client reads it, is not that, such as "a whole number";
    /// null when the value is good or the setting unknown.
    /// </summary>
    public static string? Expected(string key, string value) =>
        s_isWholeNumber.GetValueOrDefault(key) && !int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            ? "a whole number"
            : null;

    /// <summary>The known setting that an unknown name is most likely a misspelling of, or null.</summary>
    public static string? Nearest(string key) =>
        s_isWholeNumber.ContainsKey(key) ? null : Spelling.Nearest(key, Names, Math.Min(MaxTypos, key.Length / 3)).FirstOrDefault();
}
