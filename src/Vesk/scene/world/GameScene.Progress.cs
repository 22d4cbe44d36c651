namespace Vesk;

/// <summary>Hears that a scene has finished loading.</summary>
public delegate void SceneLoadCompleBack();

/// <summary>Hears that a loading scene has shown more of its units.</summary>
public delegate void SceneLoadingBack();

public partial class GameScene
{
    private const float ProgressStep = 0.01f, PreloadedProgressStep = 0.1f;

    /// <summary>Called once, when loading is over and the units that are always shown have arrived.</summary>
    public SceneLoadCompleBack? sceneLoadCompleListener;

    public SceneLoadingBack? sceneLoadingListener;
    public float loadProgress;
    public bool loadSceneComplate;

    /// <summary>Set after the scene file is read to have the templates that it lists loaded before anything is shown.</summary>
    public bool needPreload;

    public List<string> preloadUnitAssetPathList = [];

    internal int sceneLoadUnitTick, oldSceneLoadUnitTick, sceneMaxLoadUnitTick = 80;
    internal float preloadMaxProgress = 0.8f, progressInc = 0.02f;
    internal int preloadMaxCountPer = 1, preloadInterval = 1;
    internal int preAssetNum, loadIndex, loadCount, curPreLoadCount, preloadTick;
    internal bool preloadComplate, preloadNoCullingStaticUnitComplate;

    /// <summary>Goes through the loading phase again. The regions stay, and the load-complete listener is not called a second time.</summary>
    public void ResetLoad()
    {
        loadSceneComplate = false;
        loadProgress = tick = sceneLoadUnitTick = oldSceneLoadUnitTick = 0;
    }

    internal void PreLoad()
    {
        for (loadCount = 0; loadCount < preloadMaxCountPer && loadIndex < preloadUnitAssetPathList.Count; loadCount++)
        {
            string path = preloadUnitAssetPathList[loadIndex++];
            LogHelper.DebugFormat("preload: {0}.", path);
            Request<GameObject>(path, TYPERES.ETE_PREFAB, PreLoadComplate);
        }
    }

    /// <summary>A failed load counts too: the scene must not wait for it for ever.</summary>
    internal void PreLoadComplate(GameObject? template)
    {
        Hold(template);
        preAssetNum++;
    }

    internal bool CheckPreLoadComplate() => preloadComplate |= preAssetNum >= preloadUnitAssetPathList.Count;

    internal float PreLoadProgress()
    {
        curPreLoadCount = preAssetNum;
        return preloadUnitAssetPathList.Count == 0 ? 1 : Scalars.Saturate((float)preAssetNum / preloadUnitAssetPathList.Count);
    }

    private void StepPreload()
    {
        if (preloadTick == 0 && preloadUnitAssetPathList.Count == 0)
        {
            preloadComplate = true;
        }
        else if (loadProgress < PreLoadProgress() * preloadMaxProgress)
        {
            loadProgress += progressInc;
        }
        else
        {
            progressInc = PreloadedProgressStep;
            if (preloadTick % preloadInterval == 0)
                PreLoad();
            if (++preloadTick % 2 == 0)
                CheckPreLoadComplate();
        }
    }

    private void StepProgress()
    {
        if (oldSceneLoadUnitTick < sceneLoadUnitTick)
        {
            if (loadProgress <= preloadMaxProgress + ((float)sceneLoadUnitTick / sceneMaxLoadUnitTick))
                loadProgress += ProgressStep;
            loadProgress = MathF.Min(loadProgress, 1);
            try
            {
                sceneLoadingListener?.Invoke();
            }
            catch (Exception failure)
            {
                LogHelper.Error("场景加载中回调错误!错误内容:" + failure.Message);
            }
            oldSceneLoadUnitTick = sceneLoadUnitTick;
        }

        if (loadProgress < 1)
        {
            loadProgress += ProgressStep;
            return;
        }
        ShowCamera(true);
        (loadSceneComplate, loadProgress) = (true, 1);
    }

    private void AnnounceLoaded()
    {
        if (preloadNoCullingStaticUnitComplate || !loadSceneComplate || !preloadNoCullingStaticUnits.TrueForAll(static unit => unit.IsAnswered))
            return;
        preloadNoCullingStaticUnitComplate = true;
        sceneLoadCompleListener?.Invoke();
    }
}
