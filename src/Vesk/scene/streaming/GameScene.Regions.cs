namespace Vesk;

public partial class GameScene
{
    /// <summary>By <see cref="GetRegionKey"/>. A region that was asked for and has not come has an entry of null.</summary>
    public Dictionary<int, Region?> regionsMap = [];

    /// <summary>In order of arrival.</summary>
    public List<Region> regions = [];

    private bool bCreateRegions;
    private int _regionsPending;

    private bool AreRegionsAnswered => bCreateRegions && _regionsPending == 0;

    public int GetRegionKey(int regionX, int regionY) => (regionX * 10) + regionY + 22;

    /// <summary>Lets every region admit tiles and examine units.</summary>
    public void UpdateRegions()
    {
        // A tile builds its terrain once, so none may be admitted before the edited heights and records are in.
        if (destroyed || _terrainFilePending)
            return;
        CheckRegionsCreated();
        UpdateOwnTiles();
        for (int i = 0; i < regions.Count; i++)
            regions[i].Update(eyePos);
    }

    /// <summary>Asks for every region file, once in the scene's life.</summary>
    public void CheckRegionsCreated()
    {
        if (bCreateRegions)
            return;
        bCreateRegions = true;
        int reachX = (terrainConfig.reginColumns - 1) / 2, reachY = (terrainConfig.reginRows - 1) / 2;
        for (int x = -reachX; x <= reachX; x++)
        {
            for (int y = -reachY; y <= reachY; y++)
            {
                if (regionsMap.TryAdd(GetRegionKey(x, y), null))
                    RequestRegion(x, y);
            }
        }
    }

    /// <summary>Loads and reads a region file. The callback gets the region as far as it could be read, or null when the file is missing.</summary>
    public bool LoadRegionData(string path, string bundlePath, OnAssetLoaded callback)
    {
        _regionsPending++;
        return AssetManager.LoadAsync(path, bundlePath, TYPERES.ETE_CONFIG_BYTES, null, WhileAlive<BytesAsset>(file =>
        {
            _regionsPending--;
            if (file is null)
            {
                callback(null, null);
                LogHelper.Warning("地域文件丢失 : " + path);
            }
            else if (file.Bytes.Length == 0)
            {
                LogHelper.Warning("地域件为空 : " + path);
            }
            else
            {
                callback(null, ReadRegion(file.Bytes, path));
            }
            SceneAssets.Release(file);
        }), LoadingPriority.High);
    }

    private void RequestRegion(int x, int y)
    {
        string path = ScenePaths.Region(sceneID, x, y);
        LoadRegionData(path, GetSceneBundlePath(path, sceneID), (_, loaded) =>
        {
            // A file that broke off before its indices must not take the place of another region.
            if ((loaded as Region ?? (isPlaying ? null : Region.Create(this, x, y))) is { tiles: not null } region)
            {
                regionsMap[GetRegionKey(region.regionX, region.regionY)] = region;
                regions.Add(region);
            }
        });
    }

    private Region ReadRegion(byte[] bytes, string path)
    {
        var region = new Region { scene = this };
        try
        {
            region.Read(bytes);
        }
        catch (Exception failure)
        {
            LogHelper.Warning($"地域文件读取失败,请检查地域文件是否损坏。文件:{path} {failure}");
        }
        return region;
    }
}
