using System.Globalization;

namespace Launch;

/// <summary>Reads the list of the bundles that can be fetched one by one: a line "name,crc,size,version,level" for each.</summary>
internal static class BundleVersionList
{
    public static string NameOf(int patchVersion) => $"{patchVersion}.meta";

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
            var item = new DLCManagerV4.DLItem();
            if (line.Split(',') is not [var name, var crc, var size, var version, var level, ..]
                || !Parse(crc, out item.crc) || !Parse(size, out item.size) || !Parse(version, out item.version) || !Parse(level, out item.dlcLevel))
                throw new FormatException($"Line {index + 1} is not of the form name,crc,size,version,level.");

            item.name = name;
            item.storagePath = Path.Combine(root, $"{PhysFS.JMString(name, NameScrambling.KeptAtStart, NameScrambling.KeptAtEnd)}.{item.version}");
            // Scrambling turns letters into dots and slashes, so a harmless name says nothing about its path.
            if (!IsPlainName(name) || !Path.GetFullPath(item.storagePath).StartsWith(inside, StringComparison.Ordinal))
                throw new FormatException($"The name '{name}' in line {index + 1} leads out of the download folder.");
            if (!items.TryAdd(name, item))
                throw new FormatException($"The name '{name}' in line {index + 1} occurs twice.");
        }
    }

    private static bool IsPlainName(string name) => !name.Contains('\0') && !name.Split('/', '\\').Any(part => part is "" or "..");

    // Every field is a count or a number that starts at 0, so a sign is as malformed as a letter.
    private static bool Parse<T>(string text, out T number) where T : struct, INumber<T> =>
        T.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out number);
}
