/*
 * Turns one template load into a pool and serves the callers that wait for it. TryLoad starts the
 * load, IsDone wraps the loaded template in a pool, and LoadDone spawns from that pool for each
 * waiting handle, over several calls if time runs out. LoadHandleCallback comes last, once the
 * pool manager has registered the instances.
 */
namespace Vesk.GameResource;

/// <summary>Loads a template, makes its pool, and gives each waiting caller an instance as the frame budget allows.</summary>
public class ResourceSpawnRequest : RequestBase<ResourcePool>
{
    private ResourceLoadHandle? m_resourceLoadHandle;
    private readonly LinkedList<ResourceSpawnHandle> m_spawnList = new();
    private readonly ulong m_keyHash;
    private readonly Vector3 m_pos;

    public ResourceSpawnRequest(ulong pathHash, ulong keyHash, LoadingPriority priority, Vector3 pos)
        : base(pathHash) => (m_keyHash, m_priority, m_pos) = (keyHash, (int)priority, pos);

    public LinkedList<ResourceSpawnHandle> spawnHandleList => m_spawnList;

    /// <summary>Why the template did not come, when the content is to blame.</summary>
    internal string? ContentFault { get; private set; }

    public void AddSpawnHandle(ResourceSpawnHandle? handle)
    {
        if (handle is not null)
            m_spawnList.AddLast(handle);
    }

    public override bool TryLoad()
    {
        m_resourceLoadHandle = ResourceDataManager.Instance.LoadAsync(m_id, typeof(GameObject), null, (LoadingPriority)m_priority);
        return base.TryLoad();
    }

    public override bool IsDone()
    {
        // A null handle counts as done, so asking again after completion builds no second pool.
        if (m_resourceLoadHandle is not { isDone: true } loaded)
            return m_resourceLoadHandle is null;
        var asset = loaded.asset;
        ContentFault = loaded.contentFault;
        // The pool takes over the load's reference and unloads it later; an asset of another type
        // is given back here.
        if (asset is GameObject template)
            m_data = new ResourcePool(m_keyHash, template, hasTemplate: false);
        else
            ResourceManager.Unload(asset);
        loaded.Clear();
        m_resourceLoadHandle = null;
        return true;
    }

    public override bool LoadDone()
    {
        // By node, because an instance that wakes up may ask for another of its kind.
        for (var node = m_spawnList.First; node is not null; node = node.Next)
        {
            // Skips handles that were cleared or already served, which lets a later call start
            // again from the first node.
            if (node.Value is not { isInterrupt: false, isDone: false } handle)
                continue;
            handle.isDone = true;
            handle.contentFault = ContentFault;
            GameObject? instance = null;
            // Without a pool the instance stays null, so the handle still completes, with success
            // false.
            m_data?.Spawn(out instance, m_pos);
            instance?.Active = true;
            handle.Receive(instance);
            // Checked after serving, so even a spent budget lets one waiting handle through per
            // call.
            if (ResourceTimeControl.TimeOut())
                return false;
        }
        return base.LoadDone();
    }

    public void LoadHandleCallback()
    {
        ResourceHandleBase.CallBack(m_spawnList, "[ResourceSpawnRequest LoadHandleCallback] is error, e : {0}");
        m_spawnList.Clear();
    }
}
