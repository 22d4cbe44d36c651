namespace Vesk.GameResource;

/// <summary>How asset paths become file names in the packages, for the client and the packing tool alike.</summary>
public static class PackageNames
{
    public const string DataFolder = "assets/data/";
    public const string RawFolder = "assets/dataraw/";
    public const string Extension = ".ab";

    /// <summary>The name of the manifest object inside its bundle.</summary>
    public const string ManifestAsset = "AssetBundleManifest";

    public static string BundleFile(string assetPath) => DataFolder + assetPath + Extension;

    public static string RawFile(string name) => $"{RawFolder}{name.ToLowerInvariant()}{Extension}";

    /// <summary>The inverse of <see cref="BundleFile"/>.</summary>
    public static string AssetPath(string bundleFile) => bundleFile[DataFolder.Length..^Extension.Length];

    /// <summary>What an asset is called inside whichever bundle holds it, from the file name that a bundle of its own would have.</summary>
    public static string Entry(string bundleFile) => bundleFile[..^Extension.Length].Replace('\\', '/');
}
