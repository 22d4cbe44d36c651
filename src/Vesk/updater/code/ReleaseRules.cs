using System.Globalization;
using System.Text.RegularExpressions;

namespace Launch;

/// <summary>
/// The names and forms of a release, for the client and the packing tool alike: each name with its parser, and each format's writer
/// beside its reader. The code files and their signature are in <see cref="CodeFiles"/> and <see cref="CodeSignature"/>, the files
/// read before any download is mounted in <see cref="StartFiles"/>; a partial download is named by
/// <see cref="ResMan.Downloader.PartialPathOf"/>, and a file is written whole through a draft by <see cref="DataFolder.WriteWhole"/>.
/// </summary>
public static partial class ReleaseRules
{
    /// <summary>The folder of packages and bundles: below the servers' root, below the app's streamed files and in the data folder.</summary>
    public const string DownloadFolder = DataFolder.DownloadsName;

    /// <summary>Where each kind lies below <see cref="DownloadFolder"/> on the servers.</summary>
    public const string ContentFolder = "dlc", PatchFolder = "patch", BundleFolder = "bundles";

    /// <summary>The package that ships with the app.</summary>
    public const string BasePackage = "bundle.pkg";

    public const string PackageEnding = ".pkg";

    /// <summary>The address of a file below <see cref="DownloadFolder"/> on the servers.</summary>
    public static string ServerAddress(string root, string folder, string name) => $"{root}/{DownloadFolder}/{folder}/{name}";

    // Content packages: dlc.VERSION.APP.LEVEL.PATCH.pkg.
    private const string ContentStart = "dlc.";

    /// <summary>Every stored content package, for a folder search.</summary>
    public const string ContentPattern = ContentStart + "*" + PackageEnding;

    public static string ContentPackage(int contentVersion, int appVersion, int level, int patchVersion) =>
        $"{ContentStart}{contentVersion}.{appVersion}.{level}.{patchVersion}{PackageEnding}";

    /// <summary>The stored content packages of one content version and level, of any app and patch version, for a folder search.</summary>
    public static string ContentPatternOf(int contentVersion, int level) => $"{ContentStart}{contentVersion}.*.{level}.*{PackageEnding}";

    public static bool IsContentPackage(string name) => name.StartsWith(ContentStart, StringComparison.Ordinal);

    /// <summary>The exact form, which the names of an answer must have, since they become paths that are written and deleted.</summary>
    [GeneratedRegex(@"^dlc(\.[0-9]{1,9}){4}\.pkg\z")]
    public static partial Regex ContentName { get; }

    /// <exception cref="FormatException">A number is missing or malformed.</exception>
    public static (int ContentVersion, int AppVersion, int Level, int PatchVersion) ParseContentPackage(string name)
    {
        string[] parts = name.Split('.');
        return (NumberIn(name, parts, 1), NumberIn(name, parts, 2), NumberIn(name, parts, 3), NumberIn(name, parts, 4));
    }

    // Patch packages: abp.FROM-TO.pkg.
    private const string PatchStart = "abp.";

    /// <summary>Every stored patch package, for a folder search.</summary>
    public const string PatchPattern = PatchStart + "*" + PackageEnding;

    /// <summary>The stored patch packages that name both versions, for a folder search.</summary>
    public const string PatchRangePattern = PatchStart + "*-*" + PackageEnding;

    public static string PatchPackage(int from, int to) => $"{PatchStart}{from}-{to}{PackageEnding}";

    public static bool IsPatchPackage(string name) => name.StartsWith(PatchStart, StringComparison.Ordinal);

    /// <inheritdoc cref="ContentName"/>
    [GeneratedRegex(@"^abp\.[0-9]{1,9}-[0-9]{1,9}\.pkg\z")]
    public static partial Regex PatchName { get; }

    /// <exception cref="FormatException">A version is missing or malformed.</exception>
    public static (int From, int To) ParsePatchPackage(string name)
    {
        string[] range = name.Split('.').ElementAtOrDefault(1)?.Split('-') ?? [];
        return (NumberIn(name, range, 0), NumberIn(name, range, 1));
    }

    private static int NumberIn(string name, string[] parts, int index) =>
        int.TryParse(parts.ElementAtOrDefault(index), CultureInfo.InvariantCulture, out int number)
            ? number
            : throw new FormatException($"A version number in the package name '{name}' is missing or malformed.");

    /// <summary>The list of the bundles that can be fetched one by one, below <see cref="BundleFolder"/>.</summary>
    public static string BundleList(int patchVersion) => $"{patchVersion}{BundleListEnding}";

    private const string BundleListEnding = ".meta";

    /// <summary>Whether a name is that of a bundle list, of any version.</summary>
    [GeneratedRegex(@"^[0-9]+\" + BundleListEnding + @"\z")]
    public static partial Regex BundleListName { get; }

    /// <summary>Where a bundle of a version lies below <see cref="BundleFolder"/>.</summary>
    public static string LooseBundle(int version, string name) => $"{version}/{name}";

    public const string BundleLineForm = "name,crc,size,version,level";

    /// <summary>A bundle's line in the list, of the form <see cref="BundleLineForm"/>, without a line feed.</summary>
    public static string BundleLine(string name, uint crc, long size, int version, int level) => $"{name},{crc},{size},{version},{level}";

    /// <summary>The fields of a line of the form <see cref="BundleLineForm"/>, or null when it is not of that form.</summary>
    public static (string Name, uint Crc, long Size, int Version, int Level)? ParseBundleLine(string line) =>
        line.Split(',') is [var name, var crc, var size, var version, var level, ..]
            && Parse(crc, out uint crcValue) && Parse(size, out long sizeValue) && Parse(version, out int versionValue) && Parse(level, out int levelValue)
            ? (name, crcValue, sizeValue, versionValue, levelValue)
            : null;

    // Every field is a count or a number that starts at 0, so a sign is as malformed as a letter.
    private static bool Parse<T>(string text, out T number) where T : struct, INumber<T> =>
        T.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out number);

    /// <summary>Whether the client reads a name without the key, as it does the bundle manifest and the raw files.</summary>
    public static bool IsNeverScrambled(string name) =>
        name == ResourceManifest.GetMainManifestFile() || name.StartsWith(PackageNames.RawFolder, StringComparison.Ordinal);

    /// <summary>The app's settings, among its streamed files, by the name that the client is started with, and as a file.</summary>
    public const string SettingsName = "platform", SettingsFile = SettingsName + ".json";

    /// <summary>What was built into the app, among its streamed files.</summary>
    public const string PackageInfoFile = "package.json";

    /// <summary>The version document among the app's streamed files, read when the settings name no endpoint.</summary>
    public const string LocalVersionDocument = "version.json";

    /// <summary>The version document's name below its endpoint: the app's, so that a renamed app and a tree that was not never meet.</summary>
    public static string VersionDocument(string app) => app;

    /// <summary>The settings of the game configuration that hold the keys: of the packages' names, and of the code files.</summary>
    public const string NameKeySetting = "jmkey", CodeKeySetting = "GuideProcNum";

    /// <summary>The word table's line end; no other ends a word.</summary>
    public const string WordLineEnd = "\r\n";

    /// <summary>A word table as the client reads it, from text with any line ends, as editors and version control leave them.</summary>
    public static string WordTable(string text) => text.Replace(WordLineEnd, "\n").Replace("\n", WordLineEnd);

    public static string[] WordLines(string table) => table.Split(WordLineEnd);

    /// <summary>Where the client enters the game's code: a public static void method of a class outside any namespace.</summary>
    public const string EntryClass = "GameEntry", EntryMethod = "Init", Entry = EntryClass + "." + EntryMethod;

    /// <summary>A code file as it is stored: compressed with LZMA, then scrambled with the code key. Null when it cannot be compressed.</summary>
    public static byte[]? PackCode(byte[] image, byte[] key)
    {
        byte[]? packed = VeskUtils.Zip(image);
        if (packed is not null)
            VeskUtils.ProcMem(packed, key);
        return packed;
    }

    /// <summary>The inverse of <see cref="PackCode"/>, which leaves the stored bytes as they are. Null when they cannot be decompressed.</summary>
    public static byte[]? UnpackCode(byte[] stored, byte[] key)
    {
        byte[] packed = [.. stored];
        VeskUtils.ProcMem(packed, key);
        return VeskUtils.UnZip(packed);
    }
}
