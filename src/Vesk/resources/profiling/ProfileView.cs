namespace Vesk.GameResource;

/// <summary>Carries the figures of one profiled item.</summary>
public abstract class ProfileView<TInfo> : Component
{
    /// <summary>Also writes the figures to the debug log at every refresh.</summary>
    public bool debugConsole;

    private bool bDirty;

    /// <summary>Refreshed in the current pass.</summary>
    public bool Dirty
    {
        get => bDirty;
        set => bDirty = value;
    }

    public void Reset(TInfo record)
    {
        Copy(record);
        bDirty = true;
        if (debugConsole)
            LogHelper.Debug(Describe());
    }

    private protected abstract void Copy(TInfo record);

    private protected abstract string Describe();
}

/// <summary>The figures of one referenced asset.</summary>
public sealed class AssetInfoShow : ProfileView<ResourceProfiler.AssetProfileInfo>
{
    public string assetName = "";
    public string path = "";
    public ulong refNum;
    public long menory;

    private protected override void Copy(ResourceProfiler.AssetProfileInfo record) =>
        (assetName, path, refNum, menory) = (record.name, record.path, record.refNum, record.menory);

    private protected override string Describe() => $"[AssetInfoShow] name : {assetName}, path : {path}, refNum : {refNum}, menory ; {menory}";
}

/// <summary>The figures of one open bundle.</summary>
public sealed class AssetbundleInfoShow : ProfileView<ResourceProfiler.AssetBundleProfileInfo>
{
    public string bundleName = "";
    public int bundleID;
    public ulong refNum;

    private protected override void Copy(ResourceProfiler.AssetBundleProfileInfo record) =>
        (bundleName, bundleID, refNum) = (record.bundleName, record.bundleId, record.refNum);

    private protected override string Describe() => $"[AssetbundleInfoShow] bundleId : {bundleID}, bundleName : {bundleName}, refNum : {refNum}";
}

/// <summary>The figures of the pools of one template name.</summary>
public sealed class PoolInfoShow : ProfileView<ResourceProfiler.PoolProfileInfo>
{
    public string poolName = "";
    public ulong insNum;

    private protected override void Copy(ResourceProfiler.PoolProfileInfo record) => (poolName, insNum) = (record.assetName, record.insNum);

    private protected override string Describe() => $"[PoolInfoShow] name : {poolName}, insNum : {insNum}";
}
