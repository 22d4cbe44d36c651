namespace Launch;

/// <summary>The names of the raw files that hold code, for the client and the packing tool alike.</summary>
public static class CodeFiles
{
    /// <summary>Where the game's code and its metadata lie.</summary>
    public const string CodeFolder = "msp/";

    public const string Main = CodeFolder + "ms01.data";
    public const int MetadataCount = 10;

    /// <summary>Numbers start at 1.</summary>
    public static string Metadata(int number) => $"{CodeFolder}mp{number:00}.data";

    /// <summary>Where the hot-fixes lie, one for each patch version that has one.</summary>
    public const string HotFixFolder = "hotfix/";

    public static string HotFix(int patchVersion) => $"{HotFixFolder}p_{patchVersion}.bytes";

    /// <summary>Every code file that a release of this patch version may hold.</summary>
    public static IEnumerable<string> Of(int patchVersion) =>
        [Main, .. Enumerable.Range(1, MetadataCount).Select(Metadata), HotFix(patchVersion)];
}
