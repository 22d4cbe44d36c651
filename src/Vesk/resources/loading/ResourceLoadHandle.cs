namespace Vesk.GameResource;

/// <summary>Carries a loaded asset, and with it one reference, to the one who asked for it.</summary>
public class ResourceLoadHandle : ResourceHandleBase
{
    private EngineObject? m_asset;
    private EngineObject[]? m_allAsset;

    public ulong hashPath { get; set; }

    /// <summary>Handed out once.</summary>
    public EngineObject? asset
    {
        get => Take(ref m_asset);
        set => m_asset = value;
    }

    /// <summary>Handed out once, as an array of the caller's own. Releasing any one of its objects releases them all.</summary>
    public EngineObject[]? allAsset
    {
        get => Take(ref m_allAsset)?.ToArray();
        set => m_allAsset = value;
    }

    /// <summary>Releases what was not taken, and interrupts the handle.</summary>
    public void Clear()
    {
        ResourceManager.Unload(asset);
        ResourceManager.Unload(allAsset?.FirstOrDefault());
        isInterrupt = true;
        isDone = false;
    }

    /// <summary>Completes the handle with a record's objects and one reference to it, or with nothing.</summary>
    internal void Receive(ResourceData? data)
    {
        isDone = true;
        (m_asset, m_allAsset) = (data?.asset, data?.allAsset);
        data?.AddRef();
    }
}
