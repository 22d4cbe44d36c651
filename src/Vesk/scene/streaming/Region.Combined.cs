namespace Vesk;

// Far from the eye, one coarse mesh stands in for all of a region's tiles.
public partial class Region
{
    private const int AllEdgesWhole = TerrainIndexGenerator.kDirectionDirectNeighbourMask;

    public static Shader? terrainShader;

    /// <summary>The combined terrain has been asked for.</summary>
    public bool isVisible;

    public Mesh? lowLevelCombinMesh;
    public GameObject? combinTerObj;
    public Texture? combinSplatsmapTex;

    /// <summary>The combined mesh's level of detail; only tiles at a finer one show their own mesh.</summary>
    public int lowestLevel = 1;

    /// <summary>The material on the combined object, and the one that baking made.</summary>
    public Material? matrial, terrainMat;

    public void VisibleCombinTerrain()
    {
        if (combinTerObj.IsAlive())
            return;
        if (Config.enableTerrain)
            scene.RequestFromPackage(ScenePaths.CombinedTerrain(scene.sceneID, regionX, regionY), TYPERES.ETE_PREFAB, OnVisibleCombinTerrainComplete);
        else
            Config.useTerrainCombine = false;
    }

    public void OnVisibleCombinTerrainComplete(object? ctx, object? asset)
    {
        if (tiles is not null && asset is GameObject template && !combinTerObj.IsAlive())
        {
            scene.FirstRun();
            combinTerObj = template.Instantiate(GameScene.terrainCombineRoot.Transform);
            combinTerObj.Transform.Position = postion;
            if (combinTerObj.Get<Renderer>() is { } renderer)
                (renderer.ReceivesShadows, renderer.CastsShadows, matrial) = (false, false, renderer.SharedMaterial);
            SetLightmap();
        }
        SceneAssets.Release(asset);
        if (tiles is null)
            return;

        Config.useTerrainCombine = combinTerObj.IsAlive();
        if (!combinTerObj.IsAlive())
            return;
        combinTerObj.Active = true;
        foreach (var tile in tiles)
            tile?.ShowTerrain(false);
    }

    /// <summary>Chooses for each tile between its own mesh and the combined one.</summary>
    public void InvisibleTiles()
    {
        if (!combinTerObj.IsAlive())
            return;
        bool combined = !Config.isShowAll && Config.enableCulling;
        foreach (var tile in tiles ?? [])
        {
            if (tile?.terrain is not { } terrain)
                continue;
            combinTerObj.Active = combined && Config.enableTerrain;
            // A tile that the eye left in one jump still has the level it had then.
            tile.ShowTerrain(!combined || (tile.visible && terrain.lodLevel < lowestLevel));
        }
    }

    /// <summary>False while some tile borders a coarser one.</summary>
    public bool CanCombinTerrainMesh() => !(tiles ?? []).Any(tile => tile?.terrain?.NeighborDifferenLevel() == true);

    /// <summary>Bakes the combined mesh from the tiles' level meshes and shows it. For tools: every tile needs its terrain built.</summary>
    public void GenCombinTerrainMesh()
    {
        var mesh = BakeMesh();
        lowLevelCombinMesh?.DestroyNow();
        lowLevelCombinMesh = mesh;
        if (!combinTerObj.IsAlive())
        {
            scene.FirstRun();
            combinTerObj = new GameObject(mesh.Name, GameScene.terrainCombineRoot.Transform);
            combinTerObj.Transform.Position = postion;
        }
        combinTerObj.GetOrAddComponent<MeshHolder>().Mesh = mesh;
        combinTerObj.GetOrAddComponent<Renderer>();
        BuildMaterial();
    }

    /// <summary>The regions share one picture of the ground, each taking its cell.</summary>
    public void BuildMaterial()
    {
        terrainShader ??= CookShaders.Find("Scene/TerrainCombine");
        matrial = terrainMat ??= new Material(terrainShader ?? ShaderLibrary.Lit);
        matrial.MainTexture = BuiltInAssets.Load<PixelTexture>(ScenePaths.CombinedTexture(scene.sceneID));
        matrial.Set(PropertyId.MainTexture.Tiling, CellInScene());
        combinTerObj?.Get<Renderer>()?.SharedMaterial = matrial;
        SetLightmap();
    }

    /// <summary>The regions share one lightmap too: that of their first tile.</summary>
    public void SetLightmap()
    {
        if (combinTerObj?.Get<Renderer>() is not { } renderer)
            return;
        renderer.LightmapIndex = tiles?.FirstOrDefault(tile => tile is not null)?.lightmapPrototype.lightmapIndex ?? Renderer.NoLightmap;
        renderer.LightmapTiling = CellInScene();
    }

    /// <summary>The scale and offset of this region's cell in a picture of the whole scene.</summary>
    private Vector4 CellInScene()
    {
        int columns = Config.reginColumns, rows = Config.reginRows;
        return new Vector4(1, 1, regionX + ((columns - 1) / 2), regionY + ((rows - 1) / 2)) / new Vector4(columns, rows, columns, rows);
    }

    private Mesh BakeMesh()
    {
        int side = Config.tileCountPerSide, half = (side - 1) / 2;
        var (positions, uvs, flippedUvs, indices) = (new List<Vector3>(), new List<Vector2>(), new List<Vector2>(), new List<int>());
        foreach (var tile in tiles ?? [])
        {
            if (tile?.terrain is not { vertices: not null } terrain)
                throw new InvalidOperationException($"Cannot combine region ({regionX}, {regionY}): tile '{tile?.name}' has no terrain built.");
            terrain.GenerateLODMesh(lowestLevel, AllEdgesWhole, out var tilePositions, out _, out var tileUvs, out int[] tileIndices);
            var (first, cell) = (positions.Count, new Vector2(tile.tileX + half, tile.tileY + half));
            indices.AddRange(tileIndices.Select(index => first + index));
            positions.AddRange(tilePositions.Select(position => position + (new Vector3(tile.tileX, 0, tile.tileY) * Config.tileSize)));
            uvs.AddRange(tileUvs.Select(uv => (cell + uv) / side));
            flippedUvs.AddRange(tileUvs.Select(uv => (cell with { Y = side - 1 - cell.Y } + uv) / side));
        }

        var mesh = new Mesh
        {
            Name = ScenePaths.CombinedName(regionX, regionY),
            Positions = [.. positions],
            Uv0 = [.. uvs],
            Uv1 = [.. flippedUvs],
            Tangents = new Vector4[positions.Count],
            Indices = [.. indices],
        };
        mesh.RecalculateNormals();
        return mesh;
    }

    private void DestroyCombinTerrain()
    {
        combinTerObj?.DestroyNow();
        lowLevelCombinMesh?.DestroyNow();
        terrainMat?.DestroyNow();
        (combinTerObj, lowLevelCombinMesh, matrial, terrainMat) = (null, null, null, null);
    }

    [StaticReset]
    private static void Reset() => terrainShader = null;
}
