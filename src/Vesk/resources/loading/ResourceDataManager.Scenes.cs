/*
 * Loads scenes through a request loader of their own, which Init registers for ticking; a finished
 * load only calls its handles back, and is neither recorded nor cached here as an asset is.
 */
namespace Vesk.GameResource;

public partial class ResourceDataManager
{
    private readonly RequestLoader<SceneLoadRequest, RefCountData> m_sceneLoader = new();

    /// <summary>A caller that joins a load under way shares the first caller's additive flag and priority.</summary>
    public SceneLoadHandle LoadSceneAsync(ulong pathHash, bool additive, SceneLoadHandle? loadHandle, LoadingPriority priority)
    {
        loadHandle ??= new SceneLoadHandle();
        if (m_sceneLoader.TryGetRequest(pathHash) is not { } request)
        {
            request = new SceneLoadRequest(pathHash, additive, priority);
            // Subscribed only when the request is created; subscribing again for each joining
            // caller would run the handles' callbacks more than once.
            request.OnLoadDone += _OnSceneRequestDone;
            m_sceneLoader.PushRequst(request, priority);
        }
        request.AddLoadHandle(loadHandle);
        return loadHandle;
    }

    private static void _OnSceneRequestDone(RequestBase<RefCountData> request)
    {
        if (request is SceneLoadRequest scene)
            scene.LoadHandleCallback();
        else
            LogHelper.Warning("[ResourceDataManager.SceneLoad]Invalid request.");
    }
}
