/*
 * Turns the caller's height and weight functions into the scene's ground: splat atlas, tile
 * meshes, lightmap slots and one far mesh for each region. PaintSplats and BakeCombinedTerrain are
 * for the caller, before AddTo; AddTo then fills in the tile meshes and lightmap slots that are
 * still unset. Heights are read through GroundAt. World x and z are centred on the scene, hence
 * the shifts by half its size.
 */
namespace Vesk.Pack;

public sealed partial class SceneWriter
{
    private const int MeshSegments = 16;

    private Vector2 SceneSize => new(Config.sceneWidth, Config.sceneHeight);

    /// <summary>Paints the splat atlas from the weights of a tile's four layers, as red to alpha, at a world x and z.</summary>
    public void PaintSplats(Func<float, float, Color> weightsAt)
    {
        Config.DeriveSizes();
        _weightsAt = weightsAt;
        int padding = Config.splatsmapControlTexturePadding, cell = TerrainConfig.TILE_PIXEL + (2 * padding), size = Config.splatsmapControlTextureSize;
        if (Math.Max(Config.sceneWidth, Config.sceneHeight) / Config.tileSize * cell > size)
            throw new InvalidOperationException($"Scene {id} has more tiles across than the {size / cell} that its splat atlas holds.");

        // The padding shows what lies beyond the tile's edge, so that neighbours blend without a seam.
        Splatsmap = PixelTexture.Paint(size, size, (x, y) => weightsAt(Along(x, SceneSize.X), Along(y, SceneSize.Y)));
        Splatsmap.Wrap = TextureWrap.Clamp;

        // The quotient picks the tile and the remainder the place in it, so padding pixels fall
        // just outside the tile. With a padding of 2 and 60 pixels to a tile, pixel 64 gives tile
        // 1 and (0 - 2 + 0.5) / 60 = -0.025, a little inside tile 0. The clamp repeats the scene's
        // edge beyond its border.
        float Along(int pixel, float length) =>
            Math.Clamp(((pixel / cell) + (((pixel % cell) - padding + 0.5f) / TerrainConfig.TILE_PIXEL)) * Config.tileSize, 0, length) - (length / 2);
    }

    /// <summary>Gives every region its combined terrain, baked as an edited scene bakes it.</summary>
    /// <param name="ground">The colours of the whole ground, seen from above with +z up.</param>
    public void BakeCombinedTerrain(PixelTexture ground)
    {
        var records = Regions;
        // The temporary scene works through static state, so the caller's values are kept here and
        // put back at the end.
        var before = (AppHost.IsPlaying, GameScene.isPlaying, GameScene.mainScene, Surroundings.Sky);
        AppHost.IsPlaying = false;
        var scene = new GameScene(new PlainSceneAdapter(), createNew: true);
        try
        {
            var config = scene.terrainConfig;
            (config.regionSize, config.tileSize, config.gridCountPerUnit) = (Config.regionSize, Config.tileSize, Config.gridCountPerUnit);
            (config.reginColumns, config.reginRows) = (Config.reginColumns, Config.reginRows);
            config.DeriveSizes();
            scene.terrainData = SampleHeights();
            foreach (var record in records)
            {
                scene.regions.Add(Region.Create(scene, record.X, record.Y));
                record.CombinedTerrain = BakeTemplate(scene.regions[^1], ground);
            }
        }
        finally
        {
            // Destroyed before the statics are put back, so that nothing it changes in them
            // outlasts the bake.
            scene.Destroy();
            (AppHost.IsPlaying, GameScene.isPlaying, GameScene.mainScene, Surroundings.Sky) = before;
        }
    }

    private static GameObject BakeTemplate(Region region, PixelTexture ground)
    {
        foreach (var tile in region.tiles!)
            tile!.CreateLODTerrain();
        region.GenCombinTerrainMesh();
        // The template takes over the mesh and material; clearing the region's references keeps
        // the scene's destruction from reaching them there.
        var (mesh, material) = (region.lowLevelCombinMesh!, region.terrainMat!);
        (region.lowLevelCombinMesh, region.terrainMat) = (null, null);
        material.MainTexture = ground;
        var template = GameObject.CreateTemplate(mesh.Name);
        template.Layer = GameLayer.Layer_Ground;
        template.Add<MeshHolder>().Mesh = mesh;
        template.Add<Renderer>().SharedMaterial = material;
        return template;
    }

    private float GroundAt(float x, float z) => HeightAt?.Invoke(x, z) ?? Config.defaultTerrainHeight;

    private TerrainData SampleHeights()
    {
        int side = Config.sceneHeightmapResolution;
        var terrain = new TerrainData(side, Config.maxTerrainHeight, Config.defaultTerrainHeight, Config);
        float[,] heights = new float[side, side];
        // Rows are z and columns x. Samples start on the low edge and stop one step short of the
        // high one: 4 samples over 8 units lie at -4, -2, 0 and 2.
        for (int z = 0; z < side; z++)
        {
            for (int x = 0; x < side; x++)
                heights[z, x] = GroundAt((x * SceneSize.X / side) - (SceneSize.X / 2), (z * SceneSize.Y / side) - (SceneSize.Y / 2));
        }
        terrain.SetHeights(0, 0, heights);
        return terrain;
    }

    private LightmapPrototype GroundLightmapOf(TileRecord tile)
    {
        var scale = new Vector2(Config.tileSize) / SceneSize;
        // The offset is the tile's low corner as a fraction of the scene: with 3 tiles across, the
        // middle one gets 0 + 0.5 - 1/6 = 1/3.
        var offset = (new Vector2(tile.Center.X, tile.Center.Z) / SceneSize) + new Vector2(0.5f) - (scale / 2);
        return new LightmapPrototype { lightmapIndex = 0, lightmapTilingOffset = new Vector4(scale, offset.X, offset.Y) };
    }

    private Mesh BakeMesh(TileRecord tile)
    {
        const int Side = MeshSegments + 1;
        float step = (float)Config.tileSize / MeshSegments;
        // Vertices run along z first: index 1 is one step up z, index 17 one step along x.
        Vector2[] uvs = [.. Enumerable.Range(0, Side * Side).Select(index => new Vector2(index / Side, index % Side) / MeshSegments)];
        var flat = Array.ConvertAll(uvs, uv => new Vector3(uv.X - 0.5f, 0, uv.Y - 0.5f) * Config.tileSize);
        return new Mesh
        {
            Positions = Array.ConvertAll(flat, point => point with { Y = Height(point, 0, 0) }),
            Normals = Array.ConvertAll(flat, point =>
                new Vector3(Height(point, -step, 0) - Height(point, step, 0), 2 * step, Height(point, 0, -step) - Height(point, 0, step)).Unit()),
            Uv0 = uvs,
            Indices = TerrainIndexGenerator.GetTriangles(TerrainIndexGenerator.kDirectionDirectNeighbourMask, Side, 0, 0)
                .AsSpan(0, MeshSegments * MeshSegments * 6),
        };

        // Sampling by world position, even a step past the tile for the normals, makes neighbours
        // agree along their shared edge.
        float Height(Vector3 point, float dx, float dz) => GroundAt(tile.Center.X + point.X + dx, tile.Center.Z + point.Z + dz);
    }
}
