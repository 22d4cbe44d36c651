namespace Vesk.GameResource;

/// <summary>The record of a loaded asset, or of all the assets of a bundle.</summary>
public class ResourceData : RefCountData
{
    private EngineObject? m_asset;
    private EngineObject[]? m_allAsset;
    private readonly Type m_type;

    public ResourceData(ulong hash, Type type, EngineObject asset)
        : base(hash, ResourceManifest.GetHashPath(hash)) => (m_type, m_asset) = (type, asset);

    public ResourceData(ulong hash, Type type, EngineObject[] assets)
        : base(hash, ResourceManifest.GetHashPath(hash)) => (m_type, m_allAsset) = (type, assets);

    public EngineObject? asset => m_asset;

    public EngineObject[]? allAsset => m_allAsset;

    public Type type => m_type;

    internal EngineObject[] Objects => m_allAsset ?? (m_asset is null ? [] : [m_asset]);

    /// <summary>Another record holds, or held, one of the same objects.</summary>
    internal bool SharesObjects { get; set; }

    /// <summary>Templates are left to the engine's sweep, which takes what they refer to along.</summary>
    public void UnloadReourceData()
    {
        foreach (var held in Objects.Where(held => held is not GameObject))
            LoadedAssets.Unload(held);
        m_asset = null;
        m_allAsset = null;
    }
}
