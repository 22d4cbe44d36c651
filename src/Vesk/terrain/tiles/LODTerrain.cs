/*
 * Runs the life of a tile's terrain object, from creation through its frames to the release of
 * what it holds. CreateTerrainGameObject ties the object to its scene, store and record and,
 * outside play mode, shows the stored mesh or a flat one. OnFrame then fills in missing parts over
 * the first ticks, and afterwards lets the renderer follow the configuration. Init instead
 * rebuilds everything from the heightmap. ReportCover keeps the store informed of whether the tile
 * is drawn, and Destroy withdraws that report and gives up the resources.
 */
namespace Vesk;

/// <summary>Draws the ground of one tile: a baked mesh in play mode, else one that it builds from the scene's heightmap.</summary>
public partial class LODTerrain : Behaviour
{
    /// <summary>
    /// Ticks 1 to 3 each have a part to build. On the fourth editing frame the tick reaches 4, and
    /// from that frame on the renderer follows enableTerrain.
    /// </summary>
    private const int LastBuildTick = 4;
    private const float EditingBoundsSize = 1000;

    private static readonly PropertyId s_control = "_Control";

    public static Shader? realLightShader;

    public bool hasWater;
    /// <summary>
    /// Left and right lie along -x and +x, bot and top along -z and +z. A link can outlast its
    /// terrain, so readers check that it is alive.
    /// </summary>
    public LODTerrain? left, right, top, bot, top_left, top_right, bot_left, bot_right;
    public LODTerrainData? lodTerrainData;
    public Mesh? mesh;

    /// <summary>The full grid, row by row along z, around the object's position.</summary>
    public Vector3[]? vertices;
    public Vector3[]? normals;
    public Vector2[]? uvs;
    public Vector4[]? tangents;
    public int[]? triangles;
    public Material? matrial;
    public Renderer? terrainRenderer;
    public TerrainConfig? terrainConfig;
    public int fullSegments = GridSegments;
    /// <summary>
    /// Counts triangle corners: 16 * 16 * 6 = 1536, which is 512 triangles.
    /// </summary>
    public int TriCount_Lod_0 = GridSegments * GridSegments * 6;
    public int TriCount_Lod_1 = 1;
    public Tile? tile;
    public int tick;
    public string splatsMapPath = "";

    private GameScene? _scene;
    private TerrainData? _store;
    /// <summary>
    /// Set only when EnsureMesh makes the mesh. It tells Destroy whether to destroy the mesh or
    /// hand it back to the asset manager.
    /// </summary>
    private Mesh? _ownMesh;
    /// <summary>
    /// The position last reported as covered, or null while none is.
    /// </summary>
    private Vector3? _coveredAt;

    /// <summary>The normals were worked out here from the grid, not taken from a stored mesh.</summary>
    private bool _normalsFromGrid;

    private LODTerrainData Data => lodTerrainData ?? throw new InvalidOperationException($"The terrain '{Name}' has no terrain data.");

    private TerrainData? Store => _store ?? (_scene ?? GameScene.mainScene)?.terrainData;

    /// <summary>Makes a tile's terrain object for <paramref name="scene"/>, or for the main scene. Without data it shows the base layer.</summary>
    public static LODTerrain CreateTerrainGameObject(LODTerrainData? terrainData, GameScene? scene = null)
    {
        scene ??= GameScene.mainScene;
        var config = scene?.terrainConfig ?? TerrainData.MainConfig;
        var terrain = new GameObject("Terrain", GameScene.terrainRoot.IsAlive() ? GameScene.terrainRoot.Transform : null).Add<LODTerrain>();
        terrain.InitShaders();
        (terrain._scene, terrain._store, terrain.terrainConfig) = (scene, scene?.terrainData, config);
        terrain._store?.Terrains.Add(terrain);
        terrain.lodTerrainData = terrainData ?? new LODTerrainData(config);
        // Through this link the record rebuilds the material when a layer's texture arrives.
        terrain.lodTerrainData.lodT = terrain;
        if (!GameScene.isPlaying)
            terrain.ShowStoredMesh();
        // Only ShowStoredMesh has set a renderer by now, so in play mode this changes nothing.
        if (Surroundings.Lightmaps.Count > 0 && terrain.terrainRenderer is { } renderer)
            (renderer.ReceivesShadows, renderer.CastsShadows) = (true, false);
        return terrain;
    }

    /// <summary>Builds everything from the scene's heightmap.</summary>
    public void Init()
    {
        // The order matters: geometry provides the mesh for the later steps, and tangents need the
        // vertices, triangles and texture coordinates.
        BuildGeometry();
        BuildTriangles();
        BuildUVs();
        BuildTangents();
        BuildMaterial();
    }

    public void InitShaders()
    {
        if (!realLightShader.IsAlive())
            realLightShader = CookShaders.Find("Scene/Terrain");
    }

    /// <summary>
    /// Runs again whenever a layer's texture arrives, so it updates a living material in place
    /// instead of making another.
    /// </summary>
    public void BuildMaterial()
    {
        if (lodTerrainData is not { } data)
            return;
        InitShaders();
        if (!matrial.IsAlive())
            matrial = new Material(realLightShader ?? ShaderLibrary.Lit);

        var control = Store?.splatsControlTex;
        matrial.Set(s_control, control);
        // Offset and scale pick this tile's part of the control texture; without a tile the
        // material's tiling stays as it was.
        if (Store is { } store && tile is not null)
        {
            store.SplatsmapSTOfTile(tile, out var offset, out var scale);
            matrial.SetTiling(s_control, scale, offset);
        }
        for (int i = 0; i < data.spaltsmapLayers; i++)
        {
            // The shader samples only the layers it is told of, and the first alone until it has their weights.
            matrial.Keywords.Set($"SPLAT_{i}", data.splats[i] is not null && control.IsAlive());
            // An empty slot may leave an earlier texture in the reused material, but its keyword
            // has just been switched off.
            if (data.splats[i] is not { tilingOffset: var tiling } splat)
                continue;
            PropertyId layer = $"_Splat{i}";
            matrial.Set(layer, splat.texture);
            // X and Y are the scale, and the offset takes W before Z: (4, 4, 0.5, 0.25) scales by
            // 4 and shifts by (0.25, 0.5).
            matrial.SetTiling(layer, tiling.AsVector2(), new Vector2(tiling.W, tiling.Z));
        }
        GameObject.Get<Renderer>()?.SharedMaterial = matrial;
    }

    public void ReceiveShadow() => terrainRenderer?.ReceivesShadows = true;

    /// <summary>Gives up the meshes and the material. The object itself is the tile's to destroy.</summary>
    public void Destroy()
    {
        // Destroy can run twice, from a caller and then from OnDestroyed; the cleared position and
        // the null fields leave the second run nothing to release.
        ReportCover(drawn: false);
        _store?.Terrains.Remove(this);
        (lodTerrainData, vertices, tangents, triangles, uvs) = (null, null, null, null, null);
        if (mesh != _ownMesh)
            AssetManager.Unload(mesh);
        _ownMesh?.DestroyNow();
        _levelMesh?.DestroyNow();
        matrial?.DestroyNow();
        (mesh, _ownMesh, _levelMesh, matrial) = (null, null, null, null);
    }

    protected override void OnFrame()
    {
        // Destroy clears the record, so an object that outlives it does no more work here.
        if (GameScene.mainScene is null || terrainConfig is null || lodTerrainData is null)
            return;
        bool editing = !GameScene.isPlaying;
        if (editing && tick < LastBuildTick)
            BuildNextStep();
        if ((!editing || tick >= LastBuildTick) && terrainRenderer.IsAlive())
            terrainRenderer.Enabled = terrainConfig.enableTerrain;
        if (editing)
            UpdateLOD();
        ReportCover(IsDrawn);
    }

    protected override void OnEnabled() => ReportCover(IsDrawn);

    protected override void OnDisabled() => ReportCover(drawn: false);

    protected override void OnDestroyed() => Destroy();

    /// <summary>
    /// The material counts too: while editing, a new tile is not reported as covering its ground
    /// until the material exists.
    /// </summary>
    private bool IsDrawn => terrainRenderer is { IsDestroyed: false, Enabled: true } && matrial is not null;

    private void ReportCover(bool drawn)
    {
        if (drawn == _coveredAt.HasValue)
            return;
        // Withdraws the report at the place where it was made, even if the object has moved since:
        // covered at x = 16 and moved to 48, it still clears 16.
        var center = _coveredAt ?? Transform.Position;
        _coveredAt = drawn ? center : null;
        _store?.Cover?.Set(center, drawn);
    }

    private void BuildNextStep()
    {
        // The tick advances even when its part is already there. After ShowStoredMesh, texture
        // coordinates and triangles exist, so only tick 3 has work.
        switch (++tick)
        {
            case 1 when uvs is null: BuildUVs(); break;
            case 2 when triangles is null: BuildTriangles(); break;
            case 3 when !matrial.IsAlive(): BuildMaterial(); break;
        }
    }

    /// <summary>Shows the record's own mesh, or a flat one, and works out what the record lacks.</summary>
    private void ShowStoredMesh()
    {
        BuildShareVertices(terrainConfig!.defaultTerrainHeight);
        // Only a wrong count is worth a warning, such as 256 instead of 17 * 17 = 289. A missing
        // or empty array just means a flat tile.
        if (Data.vertices is { Length: not (0 or GridVertices) })
            LogHelper.Warning($"A tile's stored mesh has {Data.vertices.Length} vertices instead of {GridVertices}; the tile stays flat.");
        vertices = Data.vertices is { Length: GridVertices } stored ? stored : shareVertices;

        var built = EnsureMesh();
        built.Positions = vertices;
        // Texture coordinates and triangles must be in the mesh before normals and tangents can be
        // worked out from it.
        BuildUVs();
        BuildTriangles();
        // Either way _normalsFromGrid stays false, so a neighbour's change leaves these normals
        // alone until BuildGeometry replaces them.
        if (Data.normals is { Length: GridVertices })
            built.Normals = Data.normals;
        else
            built.RecalculateNormals();
        if (Data.tangents is { Length: GridVertices })
            built.Tangents = Data.tangents;
        else
            built.RecalculateTangents();
        (normals, tangents) = (built.Normals.ToArray(), built.Tangents.ToArray());
        // Roomy enough for any height that editing gives the tile.
        built.Bounds = built.Bounds with { Size = new Vector3(EditingBoundsSize) };

        GameObject.Add<MeshHolder>().Mesh = built;
        // The renderer has no material yet; BuildMaterial finds it on the object and assigns one.
        terrainRenderer = GameObject.Add<Renderer>();
    }

    /// <summary>
    /// A living mesh is reused whoever supplied it, and only one made here becomes this terrain's
    /// own to destroy.
    /// </summary>
    private Mesh EnsureMesh() => mesh.IsAlive() ? mesh : mesh = _ownMesh = new Mesh();

    /// <summary>
    /// Existing terrains keep the arrays they hold; the next build or shader lookup fills the
    /// static fields again.
    /// </summary>
    [StaticReset]
    private static void Reset()
    {
        (realLightShader, shareVertices, shareTriangles, shareUVS) = (null, null, null, null);
        ClearSideNormals();
    }
}
