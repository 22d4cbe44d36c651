/*
 * Works in two stages and reports to the handles added to it. TryLoad asks for the bundle, whose
 * completion runs LoadOne to start the scene load. IsDone follows whichever stage is current,
 * LoadDone writes the outcome into the handles, and LoadHandleCallback belongs after it because it
 * empties the list.
 */
namespace Vesk.GameResource;

/// <summary>Opens a scene's bundle and has the engine load the scene, beside the open ones or in their place.</summary>
public class SceneLoadRequest : RequestBase<RefCountData>
{
    private readonly bool m_additive;
    private Loading<GameObject[]>? m_sceneRequest;
    private AssetBundleLoadHandle? m_abLoadHandle;
    private readonly List<SceneLoadHandle> m_loadHandles = [];

    public SceneLoadRequest(ulong id, bool additive, LoadingPriority priority)
        : base(id) => (m_additive, m_priority) = (additive, (int)priority);

    public void AddLoadHandle(SceneLoadHandle? loadHandle)
    {
        if (loadHandle is not null)
            m_loadHandles.Add(loadHandle);
    }

    public override bool TryLoad()
    {
        // Without packages there is no scene to load, and the request completes at once as a failure.
        if (ResourceConfig.loadFrom != ResourceLoadFrom.Bundle)
            return base.TryLoad();
        m_abLoadHandle = AssetBundleManager.Instance.LoadAsync(m_id);
        // LoadOne reads the bundle through the field, so the field is set before the callback is
        // registered.
        m_abLoadHandle?.WhenDone(LoadOne);
        return m_abLoadHandle is not null && base.TryLoad();
    }

    public void LoadOne(object? context) =>
        m_sceneRequest = m_abLoadHandle?.assetBundle?.LoadSceneAsync(ResourceManifest.EntryOf(m_id), m_additive, m_priority);

    public override bool IsDone()
    {
        // Without a scene load the bundle decides: pending means not done, while a finished or
        // absent one ends the request.
        if (m_sceneRequest is null)
            return m_abLoadHandle?.isDone ?? true;
        bool done = m_sceneRequest.IsDone;
        foreach (var handle in m_loadHandles)
            handle.progress = m_sceneRequest.Progress;
        return done;
    }

    public override bool LoadDone()
    {
        // Runs before the request is dropped, since a null request or result means failure;
        // progress becomes 1 even then.
        foreach (var handle in m_loadHandles)
            handle.Finish(loaded: m_sceneRequest?.Result is not null);
        m_sceneRequest = null;
        m_abLoadHandle = null;
        return base.LoadDone();
    }

    public void LoadHandleCallback()
    {
        ResourceHandleBase.CallBack(m_loadHandles, "[SceneLoadRequest LoadHandleCallback] is error, e : {0}");
        m_loadHandles.Clear();
    }
}
