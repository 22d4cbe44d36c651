/*
 * Ties an open bundle to a reference count, from which AssetBundleManager tells when it may be
 * closed.
 */
namespace Vesk.GameResource;

/// <summary>The record of an open bundle.</summary>
public class AssetBundleData(int bundleId) : RefCountData((ulong)bundleId, ResourceManifest.GetBundleFileName(bundleId))
{
    private readonly bool m_unloadable = true;
    private Bundle? m_assetBundle;

    public bool Unloadable() => m_unloadable && IsRefZero();

    public void Unload(bool unloadAllLoadedObjects)
    {
        m_assetBundle?.Close(unloadAllLoadedObjects);
        m_assetBundle = null;
    }

    public int GetBundleId() => (int)Id;

    public Bundle? GetAssetBundle() => m_assetBundle;

    /// <summary>
    /// A null argument keeps the bundle already held; only Unload clears it, after which the
    /// manager treats the record as not open.
    /// </summary>
    public void SetAssetBundle(Bundle? ab) => m_assetBundle = ab ?? m_assetBundle;

    public bool TimeOut() => ElapsedMilliseconds > ResourceConfig.BUNDLE_TIME_OUT;
}
