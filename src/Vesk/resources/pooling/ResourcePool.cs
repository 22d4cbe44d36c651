namespace Vesk.GameResource;

/// <summary>What becomes of an instance that is handed back.</summary>
public enum DespawnType
{
    Destroy,

    /// <summary>Parked under an inactive root.</summary>
    Inactive,

    /// <summary>Parked far out of view, still active.</summary>
    Invisible,
}

/// <summary>The parked instances of one template. Its count is the number of instances that are out.</summary>
/// <param name="hasTemplate">False when the resource core loaded the template, and the pool owns a reference to it.</param>
public class ResourcePool(ulong pathHash, GameObject? template, bool hasTemplate) : RefCountData(pathHash, ResourceManifest.GetHashPath(pathHash))
{
    private GameObject? m_asset = template;
    private readonly Queue<GameObject> m_objectList = new();
    private bool m_hasTemplate = hasTemplate;

    /// <summary>A pool keeps its first template: writing takes effect only while it has none that is alive.</summary>
    public GameObject? Asset
    {
        get => m_asset;
        set
        {
            if (m_asset.IsAlive() || !value.IsAlive())
                return;
            ReleaseTemplate();
            (m_asset, m_hasTemplate) = (value, true);
        }
    }

    public int GetObjectCount() => m_objectList.Count;

    /// <summary>Gives the instance parked longest, or a new one; true for a parked one.</summary>
    public bool Spawn(out GameObject? instance, Vector3 pos)
    {
        DropDead();
        bool reused = m_objectList.TryDequeue(out instance);
        if (instance is not null)
        {
            // Placed before it wakes up, and in local terms: going by way of the far parking root would cost precision.
            instance.Transform.LocalPosition = pos;
            instance.Transform.SetParent(null, keepWorld: false);
        }
        else if (m_asset.IsAlive())
        {
            instance = m_asset.Instantiate(pos, Quaternion.Identity);
        }

        if (instance.IsAlive())
            AddRef();
        else
            instance = null;
        return reused;
    }

    /// <summary>True when the instance was parked.</summary>
    public bool Despawn(GameObject? instance, DespawnType despawnType)
    {
        if (!instance.IsAlive())
            return false;
        Release();
        if (despawnType == DespawnType.Destroy)
            instance.DestroyLater();
        else
            m_objectList.Enqueue(instance);
        return despawnType != DespawnType.Destroy;
    }

    /// <summary>Destroys the parked instances, and with <paramref name="unloadAsset"/> lets go of the template too.</summary>
    public void Clear(bool unloadAsset)
    {
        while (m_objectList.TryDequeue(out var parked))
            parked.DestroyLater();
        if (unloadAsset)
            ReleaseTemplate();
    }

    public void Merge(ResourcePool other)
    {
        MergeRefCount(other);
        while (other.m_objectList.TryDequeue(out var parked))
            m_objectList.Enqueue(parked);
        other.Clear(unloadAsset: true);
    }

    /// <summary>Drops the entries at the front that were destroyed while parked, and answers how many.</summary>
    internal int DropDead()
    {
        int before = m_objectList.Count;
        while (m_objectList.TryPeek(out var first) && !first.IsAlive())
            m_objectList.Dequeue();
        return before - m_objectList.Count;
    }

    private void ReleaseTemplate()
    {
        if (!m_hasTemplate)
            ResourceDataManager.Instance.Unload(m_asset);
        m_asset = null;
    }
}
