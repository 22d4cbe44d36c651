/*
 * Keeps three snapshot maps of what the resource managers hold, readable by key or as lists. Init
 * registers Update with the resource updater and UnInit takes it off again; whenever Update runs,
 * it asks IsDue whether the interval has passed and, if so, rebuilds the maps one after the other
 * through Sample. Between samples the maps stand still, so a reader sees the state of the last
 * sample, and nothing before the first. ResourceProflierShow reads the lists and uses IsDue with a
 * clock of its own.
 */
namespace Vesk.GameResource;

/// <summary>A debugging aid: samples every three seconds which assets, bundles and pools the resource core holds.</summary>
public class ResourceProfiler : ResourceSingleton<ResourceProfiler>
{
    private const long IntervalMilliseconds = 3000;

    private long m_startTime;
    private readonly Dictionary<ulong, AssetProfileInfo> m_assetProfileInfoMap = [];
    private readonly Dictionary<int, AssetBundleProfileInfo> m_assetBundleProfileInfoMap = [];
    private readonly Dictionary<ulong, PoolProfileInfo> m_poolProfileInfoMap = [];

    public int AssetTotalNum => m_assetProfileInfoMap.Count;

    public int AssetBundleTotalNum => m_assetBundleProfileInfoMap.Count;

    public int PoolTotalNum => m_poolProfileInfoMap.Count;

    /// <summary>
    /// Each read copies the values into a new list, so a caller can go on enumerating it when the
    /// next sample clears the map. The info objects themselves are shared with the map.
    /// </summary>
    public List<AssetProfileInfo> AssetProfileInfos => [.. m_assetProfileInfoMap.Values];

    public List<AssetBundleProfileInfo> AssetBundleProfileInfos => [.. m_assetBundleProfileInfoMap.Values];

    public List<PoolProfileInfo> poolProfileInfos => [.. m_poolProfileInfoMap.Values];

    public override bool Init()
    {
        ResourceUpdater.Instance.RegisterUpdater(Update);
        return base.Init();
    }

    public override bool UnInit()
    {
        ResourceUpdater.Instance.UnRegisterUpdater(Update);
        return base.UnInit();
    }

    public void ShowProfiler() => ResourceProflierShow.ShowProfiler();

    /// <summary>
    /// Null means that the last sample had no such key, which is also the answer for an asset
    /// loaded since then.
    /// </summary>
    public AssetProfileInfo? GetAssetProfileInfo(ulong hash) => m_assetProfileInfoMap.GetValueOrDefault(hash);

    public AssetBundleProfileInfo? GetAssetBundleProfileInfo(int bundleId) => m_assetBundleProfileInfoMap.GetValueOrDefault(bundleId);

    public PoolProfileInfo? GetPoolProfileInfo(ulong hash) => m_poolProfileInfoMap.GetValueOrDefault(hash);

    /// <summary>True at the first call and then once per interval; <paramref name="lastTime"/> starts at 0.</summary>
    internal static bool IsDue(ref long lastTime)
    {
        // The comparison is strict: with lastTime at 1000, a call at 4000 is still too early and
        // one at 4001 is due.
        if (lastTime != 0 && ResourceTimeControl.MillisecondsSince(lastTime) <= IntervalMilliseconds)
            return false;
        lastTime = ResourceTimeControl.Now;
        return true;
    }

    private static void Sample<TKey, TInfo>(Dictionary<TKey, TInfo> map, List<TKey> keys, Func<TKey, TInfo?> describe) where TKey : notnull
    {
        // Starting from an empty map is what makes released resources disappear, as only keys in
        // the new list are put back.
        map.Clear();
        foreach (var key in keys)
        {
            // A key that its manager cannot describe is left out, so the totals can be lower than
            // the length of the key list.
            if (describe(key) is { } info)
                map[key] = info;
        }
    }

    private void Update()
    {
        if (!IsDue(ref m_startTime))
            return;
        Sample(m_assetProfileInfoMap, ResourceDataManager.Instance.GetResourcePathList(), ResourceDataManager.Instance.GetProfileInfo);
        Sample(m_assetBundleProfileInfoMap, AssetBundleManager.Instance.GetAssetBundleList(), AssetBundleManager.Instance.GetProfileInfo);
        Sample(m_poolProfileInfoMap, ResourcePoolManager.Instance.GetKeyHashList(), ResourcePoolManager.Instance.GetProfileInfo);
    }

    /// <summary>A held asset, as it was when sampled.</summary>
    public class AssetProfileInfo
    {
        public string name = "";
        public string path = "";
        public Type? type;
        public ulong refNum;

        /// <summary>The asset's size in bytes.</summary>
        public long menory;
    }

    /// <summary>An open bundle, as it was when sampled.</summary>
    public class AssetBundleProfileInfo
    {
        public int bundleId;
        public string bundleName = "";
        public ulong refNum;
    }

    /// <summary>A pool, as it was when sampled.</summary>
    public class PoolProfileInfo
    {
        public string assetName = "";

        /// <summary>The number of instances that are out.</summary>
        public ulong insNum;
    }
}
