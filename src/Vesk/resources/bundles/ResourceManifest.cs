namespace Vesk.GameResource;

/// <summary>Maps a path hash to the bundle that holds it, and a bundle to its file name and dependencies.</summary>
public static class ResourceManifest
{
    private static readonly Dictionary<ulong, string?> m_hashPool = [];
    private static readonly Dictionary<ulong, AssetInfo> m_hash2Asset = [];
    private static GraphLinkList<int, int> m_dependData = new();
    private static readonly List<int> m_preLoadBundle = [];
    private static BundleManifest? m_AssetBundleManifest;
    private static readonly Dictionary<int, string> m_bundleId2Name = [];
    private static readonly Dictionary<string, int> m_name2BundleId = [];
    private static readonly HashSet<int> m_bundleDepInited = [];
    private static bool m_loaded;

    // A game may ask for a missing asset again and again; the names near it are looked for once per manifest.
    private static readonly Dictionary<ulong, string> s_whyMissing = [];

    /// <summary>Hashes a path, and remembers the first string that gave each hash.</summary>
    public static ulong GetPathHash(string? path, int left = 0, int right = 0)
    {
        ulong hash = ResourceHash.FNVHashForPath(path, left, right);
        m_hashPool.TryAdd(hash, path);
        return hash;
    }

    public static string? GetHashPath(ulong hashId) => m_hashPool.GetValueOrDefault(hashId);

    public static string? GetPathName(ulong hashId) =>
        m_hash2Asset.GetValueOrDefault(hashId)?.name ?? (GetHashPath(hashId) is { Length: > 0 } path ? path : null);

    /// <summary>Registers an asset that lives in a bundle of another name. The first registration holds.</summary>
    public static void UpdateAssetAndBundle(string assetPath, string bundlePath)
    {
        ulong hash = GetPathHash(assetPath);
        if (!m_hash2Asset.ContainsKey(hash))
            m_hash2Asset.Add(hash, new AssetInfo { name = PackageNames.BundleFile(assetPath), bundleID = GetBundleID(bundlePath) });
    }

    public static int GetBundleID(string fileName) => m_name2BundleId.GetValueOrDefault(fileName, -1);

    public static int GetBundleID(ulong hashId) => m_hash2Asset.GetValueOrDefault(hashId)?.bundleID ?? -1;

    public static string GetBundleFileName(int bundleId) => m_bundleId2Name.GetValueOrDefault(bundleId, "");

    public static int GetDependFirst(int bundleId)
    {
        if (m_bundleDepInited.Add(bundleId))
            GetBundleDepend(GetBundleFileName(bundleId), bundleId);
        return m_dependData.GetFirstID(bundleId);
    }

    public static int GetDependNext(int id) => m_dependData.GetNextID(id);

    public static int GetDependValue(int id) => m_dependData.GetValueByID(id, out int bundleId) ? bundleId : -1;

    /// <summary>Puts all of a bundle's dependencies, direct or not, into the graph.</summary>
    public static void GetBundleDepend(string name, int bid)
    {
        foreach (int dependency in (m_AssetBundleManifest?.AllDependenciesOf(name) ?? []).Select(GetBundleID).Where(id => id != bid))
            m_dependData.Add(bid, dependency);
    }

    public static string GetMainManifestFile() => "assets/" + ResourceConfig.NAME_BUNDLE_DIR;

    public static void LoadMainfest()
    {
        if (!m_loaded)
            ReloadMainfest();
    }

    /// <summary>Reads the manifest, also when one was read before: open bundles stay valid, because a known name keeps its id.</summary>
    public static void ReloadMainfest()
    {
        if (LoadAssetBundle(GetMainManifestFile()) is not { } bundle)
        {
            LogHelper.Warning("Failed to load AssetBundleManifest, no manifest ab");
            return;
        }
        var manifest = bundle.Load<BundleManifest>(PackageNames.ManifestAsset);
        bundle.Close();
        if (manifest is null)
            LogHelper.Warning("Failed to load AssetBundleManifest");
        else if (manifest.FindFault() is { } fault)
            LogHelper.Warning($"Failed to load AssetBundleManifest from '{GetMainManifestFile()}': {fault}.");
        else
            Adopt(manifest);
    }

    /// <summary>Opens a bundle in the packages at once, by its stored name.</summary>
    public static Bundle? LoadAssetBundle(string loadPath)
    {
        try
        {
            return PackedBundle.Locate(loadPath, skip: 0, label: loadPath) is { } source ? Bundle.Open(source) : null;
        }
        catch (EndOfStreamException shortRead)
        {
            LogHelper.Warning(shortRead.Message);
        }
        catch (PhysFSException failure)
        {
            LogHelper.WarningFormat("PhysFSException: {0}", failure.Message);
        }
        return null;
    }

    /// <summary>Appends the ids of a comma-separated list of bundle file names; -1 for each that is not listed.</summary>
    public static bool LoadPreLoadAssetBundleConfig(string? content)
    {
        if (string.IsNullOrEmpty(content) || ResourceConfig.loadFrom != ResourceLoadFrom.Bundle)
            return false;
        m_preLoadBundle.AddRange(content.Split(',').Select(GetBundleID));
        return true;
    }

    public static List<int> GetPreloadBundleList() => m_preLoadBundle;

    /// <summary>The ids of the listed bundles that one depends on.</summary>
    internal static IEnumerable<int> DependenciesOf(int bundleId)
    {
        for (int node = GetDependFirst(bundleId); node != -1; node = GetDependNext(node))
        {
            if (GetDependValue(node) is not -1 and var dependency)
                yield return dependency;
        }
    }

    /// <summary>
    /// Why no bundle can be found for an asset, naming the nearest names that the manifest holds, as a slip of the fingers is the
    /// likeliest cause; null when it has one.
    /// </summary>
    internal static string? WhyNoBundleFor(ulong hashId)
    {
        const int Named = 3;
        if (m_hash2Asset.ContainsKey(hashId))
            return null;
        if (s_whyMissing.TryGetValue(hashId, out string? told))
            return told;
        string asked = GetHashPath(hashId) ?? $"#{hashId}";
        if (!m_loaded)
            return $"There is no asset '{asked}': no manifest has been read, which ResourceManifest.LoadMainfest() does.";
        string[] held = [.. m_hash2Asset.Values.Select(info => info.name)
            .Where(name => name.StartsWith(PackageNames.DataFolder, StringComparison.Ordinal) && name.EndsWith(PackageNames.Extension, StringComparison.Ordinal))
            .Select(PackageNames.AssetPath)];
        var nearest = Spelling.Nearest(asked, held, mostEdits: Math.Max(2, asked.Length / 4), Named);
        return s_whyMissing[hashId] = nearest.Count > 0
            ? $"There is no asset '{asked}' in the manifest; the nearest names that it holds are '{string.Join("', '", nearest)}'."
            : $"There is no asset '{asked}' in the manifest, nor one of a similar name among the {held.Length} that it holds.";
    }

    /// <summary>The name of an asset or scene inside its bundle.</summary>
    internal static string EntryOf(ulong hashId) => m_hash2Asset.TryGetValue(hashId, out var info) ? PackageNames.Entry(info.name) : "";

    private static void Adopt(BundleManifest manifest)
    {
        m_AssetBundleManifest = manifest;
        m_dependData = new();
        m_bundleDepInited.Clear();
        s_whyMissing.Clear();

        // An asset whose bundle is not listed is forgotten, so that it can be registered where it lives now.
        var listed = manifest.Bundles.ToHashSet();
        foreach (var (hash, _) in m_hash2Asset.Where(pair => !listed.Contains(GetBundleFileName(pair.Value.bundleID))).ToArray())
            m_hash2Asset.Remove(hash);

        foreach (string name in manifest.Bundles)
        {
            if (m_name2BundleId.TryAdd(name, m_name2BundleId.Count))
                m_bundleId2Name.Add(m_name2BundleId[name], name);
            ulong hash = GetPathHash(name, PackageNames.DataFolder.Length, PackageNames.Extension.Length);
            m_hash2Asset[hash] = new AssetInfo { name = name, bundleID = m_name2BundleId[name] };
        }
        m_loaded = true;
    }

    [StaticReset]
    private static void Reset()
    {
        m_hashPool.Clear();
        m_hash2Asset.Clear();
        m_dependData = new();
        m_preLoadBundle.Clear();
        m_AssetBundleManifest = null;
        m_bundleId2Name.Clear();
        m_name2BundleId.Clear();
        m_bundleDepInited.Clear();
        s_whyMissing.Clear();
        m_loaded = false;
    }

    /// <summary>Where an asset lives.</summary>
    public class AssetInfo
    {
        /// <summary>The file name that a bundle of the asset's own has, or would have.</summary>
        public string name = "";

        public int bundleID;
    }
}
