/*
 * Takes a scene apart in three steps: instances, then data, then the shared lightmap switches.
 * Destroy runs them once, guarded by the destroyed flag. The adapter takes part in the first step
 * and so is let go last, while the final step looks at the engine's lightmaps as the data step has
 * left them.
 */
namespace Vesk;

public partial class GameScene
{
    /// <summary>Gives back everything the scene made or loaded. It must not be used afterwards; destroying it again does nothing.</summary>
    public void Destroy()
    {
        if (destroyed)
            return;
        ShowCamera(true);
        // Needs the camera reference, which DestroyAllData clears later.
        if (mainCamera.IsAlive())
            mainCamera.GameObject.GetOrAddComponent<PPManager>().Enabled = false;
        // Set before the steps below, so that a nested call returns at once and a running Settle
        // ends.
        destroyed = true;
        if (mainScene == this)
            mainScene = null;

        DestroyAllIns();
        DestroyAllData();
        DestroyAllCache();
        m_adapter?.UnInit();
        m_adapter = null;
    }

    public void DestroyAllIns()
    {
        // The root is static; FirstRun makes a new one when the next scene is constructed.
        terrainCombineRoot?.DestroyNow();
        grassRoot?.DestroyNow();
        Surroundings.Sky = null;
        // Goes through a copy, so that a removal may change the list itself.
        foreach (var unit in staticUnits.ToArray())
            RemoveStaticUnit(unit, destroy: true, cache: false);
        foreach (var unit in dynamicUnits.ToArray())
            RemoveDynamicUnit(unit, cache: false, immediately: true);
        units.Clear();
        m_adapter?.DestroyAllIns();

        foreach (var made in (EngineObject?[])[sunLightObj, sunIns, _sunFlare, _skyCopy])
            made.Discard();
        (sunLightObj, sunLight, sunIns, _sunFlare, _skyCopy) = (null, null, null, null, null);
    }

    public void DestroyAllData()
    {
        foreach (var region in regions)
            region.Destroy();
        foreach (var tile in tiles.ToArray())
            RemoveTile(tile, destroy: true);
        regions.Clear();
        regionsMap.Clear();
        ForgetUnits();

        DropGround();
        ReleaseAssets();
        DropPostEffects();
        preloadUnitAssetPathList.Clear();
        cameras.Clear();
        (mainCamera, sceneLoadCompleListener, sceneLoadingListener) = (null, null, null);
        sceneStack.Remove(this);
    }

    /// <summary>Switches the shaders' lightmaps off, unless another scene's are in use.</summary>
    public void DestroyAllCache()
    {
        // A set that was in use has already switched the keywords off in its Release; this also
        // covers a scene that never applied one.
        if (Surroundings.Lightmaps.Count == 0)
            LightmapSet.SwitchKeywords(on: false);
    }

    private void DropGround()
    {
        detailRenderer?.Clear();
        detailDatabase?.Clear();
        terrainData?.Release();
        (detailRenderer, detailDatabase, terrainData) = (null, null, null);
    }

    private void DropLightmaps()
    {
        lmds?.Release();
        lmds = null;
    }

    private void ReleaseAssets()
    {
        DropLightmaps();
        // Clears the global map only while it is still this scene's, so the comparison must come
        // before the field is nulled.
        if (terrainConfig.reflectMap is { } reflection && ShaderGlobals.Get(s_reflectMap).Texture == reflection)
            ShaderGlobals.Set(s_reflectMap, (Texture?)null);
        (terrainConfig.reflectMap, terrainConfig.baseSplat.texture) = (null, null);
        // Emptied right after the release, so a second call gives nothing back twice.
        _heldAssets.ForEach(SceneAssets.Release);
        _heldAssets.Clear();
    }
}
