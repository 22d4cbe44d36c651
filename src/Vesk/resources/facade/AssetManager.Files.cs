namespace Vesk;

public static partial class AssetManager
{
    /// <summary>Reads a package file by its full name, such as "assets/data/config/items.bytes.ab".</summary>
    public static byte[]? LoadBytes(string path)
    {
        s_FN_DLCTrace?.Invoke(PackageNames.AssetPath(path));
        return WarnIfMissing(PhysFS.LoadFile(path), nameof(LoadBytes), path);
    }

    /// <summary>Reads a raw file. Raw files are never scrambled, so they can be read before the key is known.</summary>
    public static byte[]? LoadRaw(string path, TYPERES assetType) =>
        WarnIfMissing(PhysFS.LoadFile(TraceRawFile(path, assetType), skipjm: true), nameof(LoadRaw), path);

    /// <summary>Calls back before returning; a missing raw file is never fetched.</summary>
    public static void LoadRawAsync(string path, TYPERES assetType, object? context, OnAssetLoaded? callback) =>
        PhysFS.LoadFileAsync(TraceRawFile(path, assetType), skipjm: true, skipRepair: true, onFinish: (_, bytes) =>
        {
            WarnIfMissing(bytes, nameof(LoadRawAsync), path);
            callback?.Invoke(context, bytes);
        });

    /// <summary>The path includes its extension.</summary>
    public static bool HasRawFile(string path) => HasFile(PackageNames.RawFile(path), skipjm: true);

    public static bool HasFile(string apath, bool skipjm = false) => PhysFS.IsPresent(apath, skipjm);

    /// <summary>A <see cref="PhysFSFileState"/>, as a number.</summary>
    public static int GetFileState(string name) => PhysFS.GetFileState(name, skipjm: false);

    private static string TraceRawFile(string path, TYPERES assetType)
    {
        s_FN_DLCTrace?.Invoke(path);
        return PackageNames.RawFile(WithSuffix(path, assetType));
    }

    private static byte[]? WarnIfMissing(byte[]? bytes, string operation, string path)
    {
        if (bytes is null)
            LogHelper.WarningFormat("[AssetMananger] {0} is error, path : {1}", operation, path);
        return bytes;
    }
}
