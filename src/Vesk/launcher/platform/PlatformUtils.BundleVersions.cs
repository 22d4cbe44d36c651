namespace Launch;

public sealed partial class PlatformUtils
{
    /// <summary>The highest number among the streamed bundle folder's files that are named a number and <paramref name="ext"/>; else 0.</summary>
    public static int LastStreamedABVersion(string ext) =>
        HighestNumber((androidUtils.Call<string[]>("listInStreamingAssets", Config.assetbundleDirName) ?? [])
            .Where(name => name.EndsWith(ext, StringComparison.Ordinal)));

    /// <summary>The same for a folder on disk, by default that of the downloaded bundles.</summary>
    public static int LastCachedABVersion(string ext, string? dir = null)
    {
        dir = string.IsNullOrEmpty(dir) ? Config.localABRootPath : dir;
        return Directory.Exists(dir) ? HighestNumber(Directory.EnumerateFiles(dir, $"*.{ext}")) : 0;
    }

    private static int HighestNumber(IEnumerable<string> files) =>
        files.Select(file => int.TryParse(Path.GetFileNameWithoutExtension(file), out int number) ? number : 0).Append(0).Max();
}
