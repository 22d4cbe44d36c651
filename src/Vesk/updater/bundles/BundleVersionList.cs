namespace Launch;

/// <summary>Reads the list of the bundles that can be fetched one by one: a line <see cref="ReleaseRules.BundleLine"/> for each.</summary>
internal static class BundleVersionList
{
    public static string NameOf(int patchVersion) => ReleaseRules.BundleList(patchVersion);

    public static bool IsUnusable(Exception failure) => failure is FormatException or IOException or UnauthorizedAccessException or InvalidDataException;

    /// <inheritdoc cref="Read"/>
    public static void Check(string text) => Read(text, []);

    /// <exception cref="FormatException">A line is malformed; those before it have been added.</exception>
    public static void Read(string text, Dictionary<string, DLCManagerV4.DLItem> items)
    {
        string root = Config.localABRootPath, inside = Path.GetFullPath(root) + Path.DirectorySeparatorChar;
        foreach (var (index, line) in text.TrimStart('\uFEFF').Split('\n', StringSplitOptions.TrimEntries).Index())
        {
            if (line.Length == 0)
                continue;
            if (ReleaseRules.ParseBundleLine(line) is not var (name, crc, size, version, level))
                throw new FormatException($"Line {index + 1} is not of the form {ReleaseRules.BundleLineForm}.");

            var item = new DLCManagerV4.DLItem { name = name, crc = crc, size = size, version = version, dlcLevel = level };
            item.storagePath = Path.Combine(root, $"{PhysFS.JMString(name, NameScrambling.KeptAtStart, NameScrambling.KeptAtEnd)}.{item.version}");
            // Scrambling turns letters into dots and slashes, so a harmless name says nothing about its path.
            if (!IsPlainName(name) || !Path.GetFullPath(item.storagePath).StartsWith(inside, StringComparison.Ordinal))
                throw new FormatException($"The name '{name}' in line {index + 1} leads out of the download folder.");
            if (!items.TryAdd(name, item))
                throw new FormatException($"The name '{name}' in line {index + 1} occurs twice.");
        }
    }

    private static bool IsPlainName(string name) => !name.Contains('\0') && !name.Split('/', '\\').Any(part => part is "" or "..");
}
