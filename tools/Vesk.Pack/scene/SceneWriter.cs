namespace Vesk.Pack;

/// <summary>
/// Describes a scene and packs all that the client loads for it. Set the grid in <see cref="Config"/> first, then place units and
/// dress the tiles, then call <see cref="AddTo"/>. The templates are the caller's to add, and so are the layers' pictures when their
/// <see cref="Splat.texture"/> is not set.
/// </summary>
public sealed partial class SceneWriter(int id)
{
    private List<RegionRecord>? _regions;
    private int _lastUnitId;

    public int Id => id;

    /// <summary>The fields that a scene file stores are written from here.</summary>
    public TerrainConfig Config { get; } = new();

    public SceneLighting Lighting { get; } = new();

    /// <summary>The ground's height at a world x and z; without it the ground is flat at the configuration's default height.</summary>
    public Func<float, float, float>? HeightAt { get; set; }

    public Material? Sky { get; set; }

    public CubeTexture? Reflection { get; set; }

    /// <summary>The weights of the tiles' layers; see <see cref="PaintSplats"/>. Without it the first layer covers everything.</summary>
    public PixelTexture? Splatsmap { get; set; }

    /// <summary>The first is a picture of the whole ground, seen from above with +z up, for the tiles that name no other slot.</summary>
    public List<PixelTexture> Lightmaps { get; } = [];

    public List<PostEffectRecord> PostEffects { get; } = [];

    public GrassWriter? Grass { get; set; }

    /// <summary>Without it, a grid of plain ground is made from the heights.</summary>
    public NavGridBuilder? Navigation { get; set; }

    public List<int> ShareIds { get; } = [];

    /// <summary>The templates that the scene loads first when the game asks for that.</summary>
    public List<string> Preloads { get; } = [];

    /// <summary>Laid out from <see cref="Config"/> on first use.</summary>
    public List<RegionRecord> Regions => _regions ??= LayOutRegions();

    public IEnumerable<TileRecord> Tiles => Regions.SelectMany(region => region.Tiles);

    /// <summary>The package that holds the scene's own assets.</summary>
    public string Bundle => ScenePaths.Bundle(id);

    private string SkyPath => $"Scenes/{id}/Sky";

    private string ReflectionPath => $"Scenes/{id}/Reflection";

    /// <summary>Lists a unit on every tile within <paramref name="radius"/> of it along x and z.</summary>
    /// <exception cref="ArgumentException">It stands outside the scene.</exception>
    public UnitRecord Place(UnitRecord unit, float radius = 0)
    {
        float reach = (Config.tileSize / 2f) + radius;
        var under =
            Tiles.Where(tile => MathF.Abs(tile.Center.X - unit.Position.X) <= reach && MathF.Abs(tile.Center.Z - unit.Position.Z) <= reach).ToList();
        if (under.Count == 0)
            throw new ArgumentException($"Cannot place '{unit.Template}' at {unit.Position}: scene {id} has no tile there.", nameof(unit));
        if (unit.Id == 0)
            unit.Id = _lastUnitId + 1;
        _lastUnitId = Math.Max(_lastUnitId, unit.Id);
        under.ForEach(tile => tile.Units.Add(unit));
        return unit;
    }

    /// <summary>
    /// Adds the scene file, the grid with the footprints of the placed units taken out, the regions with their meshes, the layers' pictures,
    /// and the sky, splat atlas and lightmaps. When the base layer carries its picture and nothing has baked the far terrain yet, this
    /// bakes it from the layers' pictures.
    /// </summary>
    public ContentBuilder AddTo(ContentBuilder content)
    {
        content.AddFile(ScenePaths.SceneFile($"{id}"), ChunkedWriter.Build(ScenePaths.SceneEntry, ToBytes()));
        var grid = Navigation
            ?? new NavGridBuilder(Config.sceneWidth, Config.sceneHeight).Fill((x, z) => (NavGridCellData.SurfaceType.Ground, GroundAt(x, z)));
        BlockUnderUnits(grid);
        content.AddFile(NavGrid.PackageNameOf($"{id}"), grid.ToArchive());
        AddLayerPictures(content);
        BakeCombinedTerrainIfMissing();

        Add(SkyPath, TYPERES.ETE_MAT, Sky);
        Add(ScenePaths.Splatsmap(id), TYPERES.ETE_TEXTURE2D_PNG, Splatsmap ?? PixelTexture.Solid(new Color(1, 0, 0, 0)));
        foreach (var (index, lightmap) in Lightmaps.Index())
            Add(ScenePaths.Lightmap(id, index), TYPERES.ETE_TEXTURE2D_EXR, lightmap);
        if (Reflection is not null)
            content.Add(ReflectionPath + AssetManager.GetTypeSuffix(TYPERES.ETE_TEXTURE2D_PNG), Reflection);

        foreach (var region in Regions)
        {
            foreach (var tile in region.Tiles)
            {
                tile.Lightmap ??= Lightmaps.Count > 0 ? GroundLightmapOf(tile) : null;
                string name = ScenePaths.TilePrefix + ScenePaths.TileId(region.X, region.Y, tile.X, tile.Y);
                Add(ScenePaths.TileMesh(id, name), TYPERES.ETE_ACTION, tile.Mesh ?? BakeMesh(tile));
            }
            Add(ScenePaths.Region(id, region.X, region.Y), TYPERES.ETE_CONFIG_BYTES, new BytesAsset(region.ToBytes(id, Lightmaps.Count)));
            Add(ScenePaths.CombinedTerrain(id, region.X, region.Y), TYPERES.ETE_PREFAB, region.CombinedTerrain);
        }
        return content;

        void Add(string path, TYPERES type, EngineObject? asset)
        {
            if (asset is not null)
                content.Add(path + AssetManager.GetTypeSuffix(type), asset, GameScene.GetSceneBundlePath(path, id));
        }
    }

    /// <summary>Adds the sun's template and the flare that this scene names. All scenes share them: add them once.</summary>
    public ContentBuilder AddSunTo(ContentBuilder content, Flare? flare = null)
    {
        var sun = GameObject.CreateTemplate("sun");
        sun.Add<LensFlare>();
        flare ??= new Flare
        {
            Spots =
            [
                new(0, 0.9f, new Color(1, 0.85f, 0.6f, 0.5f)),
                new(0, 0.2f, new Color(1, 1, 0.9f, 1)),
                new(0.5f, 0.08f, new Color(1, 0.8f, 0.5f, 0.3f)),
                new(0.8f, 0.14f, new Color(0.6f, 0.9f, 1, 0.2f)),
                new(1.3f, 0.06f, new Color(0.7f, 1, 0.7f, 0.25f)),
            ],
        };
        return content
            .Add(ScenePaths.Sun + AssetManager.GetTypeSuffix(TYPERES.ETE_PREFAB), sun)
            .Add(ScenePaths.Flare(Lighting.Sun.FlareName) + AssetManager.GetTypeSuffix(TYPERES.ETE_FLARE), flare);
    }

    private List<RegionRecord> LayOutRegions()
    {
        Config.DeriveSizes();
        if (Config.reginColumns % 2 == 0 || Config.reginRows % 2 == 0 || Config.tileCountPerSide % 2 == 0)
            throw new InvalidOperationException($"Scene {id} needs odd numbers of region columns, of region rows and of tiles along a region.");
        return
        [
            .. from y in AroundZero(Config.reginRows)
               from x in AroundZero(Config.reginColumns)
               select new RegionRecord(x, y) { Tiles = [.. TilesAround(new Vector3(x, 0, y) * Config.regionSize)] },
        ];

        IEnumerable<TileRecord> TilesAround(Vector3 middle) =>
            from y in AroundZero(Config.tileCountPerSide)
            from x in AroundZero(Config.tileCountPerSide)
            select new TileRecord(x, y, middle + (new Vector3(x, 0, y) * Config.tileSize));

        static IEnumerable<int> AroundZero(int count) => Enumerable.Range(-(count / 2), count);
    }
}
