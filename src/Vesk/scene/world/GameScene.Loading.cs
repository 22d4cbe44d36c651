namespace Vesk;

public partial class GameScene
{
    private const int ChunkSize = 128;

    public bool readCompalte;
    public bool loadTerrainTextureComplate;

    /// <summary>The references that the scene itself has to give back.</summary>
    private readonly List<EngineObject> _heldAssets = [];

    private bool _terrainFilePending;

    /// <summary>
    /// Reads the scene file and then loads its navigation grid. The callback runs once: with true when both are ready, with false
    /// when one could not be read, and with null when the file is missing and was not repaired.
    /// </summary>
    public void LoadSceneData(string strSceneId, ResourceLoadFrom loadFrom, OnAssetLoaded? callback)
    {
        string file = ScenePaths.SceneFile(strSceneId);
        if (destroyed)
        {
            callback?.Invoke(null, false);
        }
        else if (loadFrom == ResourceLoadFrom.Resource)
        {
            ReadContainer(ScenePaths.InProject(strSceneId, ScenePaths.SceneEntry));
        }
        else if (AssetManager.GetFileState(file) >= 0)
        {
            PhysFS.GetRealDir(ref file);
            LoadSceneDataInternal(new JamZStream(file, ChunkSize), strSceneId, loadFrom, callback);
        }
        else if (AssetManager.s_FN_DLCRepair is { } repair)
        {
            StoredDownload.Fetch(repair, file, OnFetched, NotFetched);
        }
        else
        {
            NotFetched();
        }

        void ReadContainer(string path) =>
            LoadSceneDataInternal(new JamZStream(path, ScenePaths.SceneEntry, ChunkSize), strSceneId, loadFrom, callback);

        void NotFetched()
        {
            LogHelper.ErrorFormat("can not load & repair scene :{0} ", file);
            callback?.Invoke(null, null);
        }

        // The chunks are read one by one, so the file is checked whole first, while it can still be fetched again.
        bool OnFetched(string path)
        {
            if (destroyed)
                callback?.Invoke(null, false);
            else if (StoredDownload.IsDamaged(path))
                return false;
            else
                ReadContainer(path);
            return true;
        }
    }

    public GameScene Read(byte[] bytes)
    {
        using var br = new BinaryReader(new MemoryStream(bytes));
        return Read(br, 0);
    }

    /// <summary>Reads a scene file from where the reader stands; <paramref name="pos"/> plays no part.</summary>
    public GameScene Read(BinaryReader br, long pos)
    {
        // The terrain and grass records take their sizes from the main scene while they are read.
        mainScene = this;
        sceneLoadUnitTick = 0;
        DropGround();
        DropLightmaps();
        terrainConfig = new TerrainConfig();
        new SceneFileReader(this, br).ReadAll();
        terrainConfig.navGridId = sceneID;
        needPreload = false;
        if (terrainConfig.enableTerrain)
            ReadSplatsmap();
        readCompalte = true;
        return this;
    }

    /// <summary>Asks for an asset from this scene's package.</summary>
    internal bool RequestFromPackage(string path, TYPERES type, OnAssetLoaded callback, LoadingPriority priority = LoadingPriority.High) =>
        AssetManager.LoadAsync(path, GetSceneBundlePath(path, sceneID), type, null, callback, priority);

    internal void LoadBaseSplat(Splat splat) => Request<PixelTexture>(splat.key, TYPERES.ETE_TEXTURE2D_TGA, texture =>
    {
        splat.texture = Hold(texture);
        terrainData?.RefreshMaterials();
    });

    /// <summary>Loads the editing terrain file, where the project has one.</summary>
    internal void LoadTerrainData()
    {
        if (!File.Exists(ScenePaths.InProject($"{sceneID}", "TerrainData.bytes")))
            return;
        string path = ScenePaths.TerrainData(sceneID);
        _terrainFilePending = true;
        Request<BytesAsset>(path, TYPERES.ETE_CONFIG_BYTES, file =>
        {
            _terrainFilePending = false;
            try
            {
                if (file is { Bytes.Length: > 0 })
                    terrainData?.Read(file.Bytes);
                else
                    LogHelper.Error((file is null ? "地形文件丢失 : " : "地形文件为空 : ") + path);
            }
            catch (Exception failure)
            {
                LogHelper.Error($"地形文件读取失败,请检查地域文件是否损坏。文件:{path} {failure.Message}");
            }
            SceneAssets.Release(file);
        });
    }

    private void LoadSceneDataInternal(JamZStream stream, string strSceneId, ResourceLoadFrom loadFrom, OnAssetLoaded? callback)
    {
        try
        {
            AssetManager.s_FN_DLCTrace?.Invoke($"scenes/{strSceneId}/{ScenePaths.SceneEntry}");
            using var br = stream.CanRead ? new BinaryReader(stream) : throw new IOException("bad zip file.");
            Read(br, 0);
            loadTerrainTextureComplate = true;
        }
        catch (Exception failure)
        {
            stream.Dispose();
            LogHelper.ErrorFormat("场景文件:{0} 读取失败,请检查场景文件是否损坏. what:{1}", strSceneId, failure.Message);
            callback?.Invoke(null, false);
            return;
        }

        if (terrainConfig.navGridId > 0)
            LoadGrid(strSceneId, loadFrom, callback);
        else
            callback?.Invoke(null, true);
    }

    private void LoadGrid(string strSceneId, ResourceLoadFrom loadFrom, OnAssetLoaded? callback)
    {
        bool answered = false;
        try
        {
            // A scene destroyed while its grid is fetched must not load it over whatever the game has moved on to.
            NavGrid.LoadZipedNavGrid(strSceneId, loadFrom, loaded =>
            {
                answered = true;
                callback?.Invoke(null, !destroyed && (loaded || !isPlaying));
            }, () => !destroyed);
        }
        catch (Exception failure) when (!answered)
        {
            LogHelper.ErrorFormat("场景{0} NavGrid: {1} 读取失败,请检查是否损坏。what:{2}",
                strSceneId, terrainConfig.navGridId, failure.Message);
            callback?.Invoke(null, false);
        }
    }

    private void ReadSplatsmap()
    {
        string path = ScenePaths.Splatsmap(sceneID);
        RequestFromPackage(path, TYPERES.ETE_TEXTURE2D_PNG, WhileAlive<EngineObject>(asset =>
        {
            if (asset is PixelTexture atlas && terrainData is not null)
            {
                terrainData.SetControlTexture(isPlaying ? atlas : PaintableCopy(atlas));
            }
            else if (asset is not null)
            {
                LogHelper.WarningFormat("Missing Splatsmap: {0}", path);
                SceneAssets.Release(asset);
            }
        }));
    }

    /// <summary>An edited scene paints into its atlas and destroys it at the end, which the loaded asset must be spared.</summary>
    private static PixelTexture PaintableCopy(PixelTexture loaded)
    {
        var copy = new PixelTexture(loaded.Width, loaded.Height, loaded.HasMipmaps);
        (copy.Name, copy.Filter, copy.Wrap) = (loaded.Name, loaded.Filter, loaded.Wrap);
        loaded.Bytes.CopyTo(copy.Edit());
        SceneAssets.Release(loaded);
        return copy;
    }

    private void Request<T>(string path, TYPERES type, Action<T?> arrived) where T : EngineObject =>
        AssetManager.LoadAsync(path, type, null, WhileAlive(arrived), LoadingPriority.High, true);

    private OnAssetLoaded WhileAlive<T>(Action<T?> arrived) where T : EngineObject => SceneAssets.Receive(() => !destroyed, arrived);

    private T? Hold<T>(T? asset) where T : EngineObject
    {
        if (asset is not null)
            _heldAssets.Add(asset);
        return asset;
    }
}
