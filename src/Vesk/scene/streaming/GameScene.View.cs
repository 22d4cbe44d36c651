namespace Vesk;

public partial class GameScene
{
    private const float TimeStep = 0.002f, LowestFps = 5, EditingFps = 30, RegionUpdateDistance = 6, GrassViewDistance = 1000;
    private const int SlowTicks = 5, CleanUpTick = 12000, TickAfterCleanUp = 15;

    /// <summary>The point around which the world is streamed; in the running game it lies on the ground.</summary>
    public Vector3 eyePos;

    public Vector3 eyeForward = Vector3.UnitZ;

    /// <summary>From the camera to the eye.</summary>
    public Vector3 viewDir;

    public float fps = EditingFps, ms = 1, time;
    public int tick;

    /// <summary>Called when, with culling off, show-all mode has every tile and unit on screen.</summary>
    public Action? onShowAllCallbacks;

    public int allTileCount, allUnitCount;

    internal Vector3 lastPos;
    internal float updateInterval = 0.2f, lastInterval;
    internal int frames;

    private readonly HashSet<int> tempCreateIdList = [];

    /// <summary>
    /// One frame of loading and streaming around the eye. <paramref name="mineCamera"/> is what the grass faces; null is the main camera.
    /// </summary>
    public void UpdateView(Vector3 eyePos, Vector3 eyeForward, Transform? mineCamera = null)
    {
        if (destroyed || (isPlaying && !readCompalte) || !loadTerrainTextureComplate || TakeCamera() is not { } camera)
            return;
        if (isPlaying && !loadSceneComplate)
            ShowCamera(false);
        if (needPreload && !preloadComplate)
        {
            StepPreload();
            return;
        }
        if (!loadSceneComplate)
            StepProgress();

        // The loading listener may have given up on the scene.
        if (destroyed)
            return;
        time += TimeStep;
        this.eyeForward = eyeForward;
        PlaceEye(eyePos, camera);
        SampleFrameRate();
        if (tick == 0)
            StartStreaming();
        if (tick % SlowTicks == 0)
            TendCamera(camera);
        Stream();
        detailRenderer?.Render(GrassViewDistance, DetailRenderer.detailDensity, mineCamera);
        AnnounceLoaded();
        if (tick > CleanUpTick)
            CleanUp();
        tick++;
    }

    public void UpdateUnits()
    {
        UpdateUnitForStatic();
        UpdateUnitForDynamic();
        m_adapter?.UpdateUnits();
    }

    public void ResetStaticInitsCheckPos() => m_adapter?.ResetStaticInitsCheckPos();

    public void InitCalculateAllCount()
    {
        allTileCount = allUnitCount = 0;
        tempCreateIdList.Clear();
    }

    /// <summary>True the first time an id is offered, so that a unit on several tiles counts once.</summary>
    public bool CheckAllUnits(int createID) => tempCreateIdList.Add(createID);

    private void PlaceEye(Vector3 eye, Camera camera)
    {
        eyePos = isPlaying ? eye with { Y = SampleHeight(eye, interpolation: true) } : eye;
        if (isPlaying)
            viewDir = (eyePos - camera.Transform.Position).Unit();
    }

    private void SampleFrameRate()
    {
        if (!isPlaying)
        {
            fps = EditingFps;
            return;
        }
        frames++;
        float now = FrameTime.Now;
        if (now <= lastInterval + updateInterval)
            return;
        float measured = frames / (now - lastInterval);
        (fps, ms, frames, lastInterval) = (MathF.Max(measured, LowestFps), 1000 / MathF.Max(measured, 0.00001f), 0, now);
    }

    private void StartStreaming()
    {
        LoadLightmap();
        lastInterval = FrameTime.Now;
        InitCalculateAllCount();
        FirstRun();
        UpdateRegions();
    }

    private void TendCamera(Camera camera)
    {
        if (!peConfigLoaded)
            LoadPostEffectConfig();
        if (PEBase.useDepthTick <= 0)
            camera.WantsDepthTexture = false;
    }

    private void Stream()
    {
        var config = terrainConfig;
        if (!isPlaying || config.isShowAll || Vector3.Distance(eyePos, lastPos) > RegionUpdateDistance || tick % SlowTicks == 0)
        {
            UpdateRegions();
            lastPos = eyePos;
        }
        UpdateTiles();
        UpdateUnits();

        // While region files are on their way the counts are short, and would match far too early.
        if (config.isShowAll && !config.enableCulling && AreRegionsAnswered && visibleStaticUnitCount >= allUnitCount
            && allTileCount == visibleTileCount)
        {
            config.isShowAll = false;
            onShowAllCallbacks?.Invoke();
        }
    }

    private void CleanUp()
    {
        LoadedAssets.Sweep(keep: ResourceDataManager.Instance.HeldObjects);
        GC.Collect();
        tick = TickAfterCleanUp;
    }
}
