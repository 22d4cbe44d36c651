namespace Vesk;

public static partial class AssetManager
{
    private static readonly List<AnimationController> s_controllers = [];

    /// <summary>An instance from a key's pool, which keeps the first template it was given. Hand it back through <see cref="Despawn"/>.</summary>
    /// <param name="needMsg">Whether the instance's <see cref="ICallback"/> components hear of pooling.</param>
    public static GameObject? Spawn(string? key, GameObject? template, Vector3 pos = default, bool needMsg = false)
    {
        if (string.IsNullOrEmpty(key) || !template.IsAlive())
        {
            LogHelper.Error("[Spawn] is error, key or template is null");
            return null;
        }
        GameObject? instance = null;
        try
        {
            instance = ResourceManager.Spawn(key, template, pos);
            if (instance.IsAlive())
                Wake(instance, needMsg);
            else
                LogHelper.ErrorFormat("[AssetMananger] Spawn is error, key : {0}", key);
        }
        catch (Exception failure)
        {
            LogHelper.ErrorFormat("[AssetMananger] Spawn is error, key : {0}, exception : {1}", key, failure);
        }
        return instance;
    }

    /// <summary>Spawns the template at a path, and calls back exactly once: before returning if the key has a pool, else from the pump.</summary>
    /// <returns>False when the spawn was refused; the callback has then been given null.</returns>
    public static bool SpawnAsync(
        string? path, string? key, object? context, OnAssetLoaded? callBack,
        LoadingPriority priority = LoadingPriority.Normal, Vector3 pos = default, bool needMsg = false)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(path))
        {
            LogHelper.Error("[SpawnAsync] is error, key or path is null");
            return Refuse(context, callBack);
        }
        string templatePath = WithSuffix(OverrideOf(path) ?? path, TYPERES.ETE_PREFAB);
        s_FN_DLCTrace?.Invoke(templatePath);
        long serial = ++assetUid;

        bool calledBack = false;
        var handle = new ResourceSpawnHandle { context = context };
        handle.callback = given =>
        {
            var instance = handle.gameObject is { IsDestroyed: false } alive ? alive : null;
            if (instance is not null)
            {
                instance.GetOrAddComponent<AssetInfoData>().uid = serial;
                Wake(instance, needMsg);
            }
            else
            {
                ContentFaults.Error(templatePath, handle.contentFault, $"[AssetMananger] SpawnAsync is error, path : {templatePath}, key : {key}, ");
            }
            calledBack = true;
            callBack?.Invoke(given, instance);
        };
        try
        {
            if (ResourceManager.SpawnAsync(templatePath, key, handle, priority, pos) is not null)
                return true;
        }
        catch (Exception failure)
        {
            LogHelper.ErrorFormat("[AssetMananger] SpawnAsync is error, path : {0}, key : {1}, exception : {2}", templatePath, key, failure);
        }
        return calledBack || Refuse(context, callBack);
    }

    public static void Despawn(GameObject? gameObject, DespawnType despawnType = DespawnType.Inactive)
    {
        if (!gameObject.IsAlive())
            return;
        gameObject.Transform.LocalPosition = Vector3.Zero;
        ProcessAnimator(gameObject, false);
        DespawnCallback(gameObject);
        ResourceManager.Despawn(gameObject, despawnType);
    }

    public static bool HasPool(string key) => ResourceManager.HasPool(key);

    public static void ClearPool(string key) => ResourceManager.ClearPool(key);

    /// <summary>Enables or disables every animation controller in a tree, those on inactive objects too.</summary>
    public static void ProcessAnimator(GameObject? o, bool real)
    {
        if (!o.IsAlive())
            return;
        // Enabling runs callbacks that may spawn in turn, so each call works on its own stretch of the shared list.
        int start = s_controllers.Count;
        o.GetAllInTree(includeInactive: true, s_controllers);
        for (int i = start; i < s_controllers.Count; i++)
            s_controllers[i].Enabled = real;
        s_controllers.RemoveRange(start, s_controllers.Count - start);
    }

    /// <summary>The first call only collects the instance's active listeners; every later one tells them that it is out again.</summary>
    public static void SpawnCallback(GameObject? o, bool needMsg)
    {
        if (!o.IsAlive() || !needMsg)
            return;
        if (o.Get<CallbackContainer>() is { } container)
            container.InvokeCallbackBorn();
        else
            o.Add<CallbackContainer>().SetCallback([.. o.GetAllInTree<ICallback>()]);
    }

    public static void DespawnCallback(GameObject? o) => o?.Get<CallbackContainer>()?.InvokeCallbackRecycle();

    private static void Wake(GameObject instance, bool needMsg)
    {
        ProcessAnimator(instance, true);
        SpawnCallback(instance, needMsg);
    }
}
