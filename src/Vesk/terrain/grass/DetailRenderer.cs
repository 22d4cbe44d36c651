namespace Vesk;

/// <summary>Draws a scene's grass: one object and one draw per patch, all with one material.</summary>
public class DetailRenderer
{
    private const float WaveClockRate = 0.002f, SpeedScale = 0.4f, AmountScale = 6;

    private static readonly PropertyId s_maxDistance = "_MaxDistanceSqr", s_cameraPosition = "_CameraPosition", s_wave = "_WaveAndDistance";
    private static readonly PropertyId s_cameraRight = "_CameraRight", s_cameraUp = "_CameraUp";

    /// <summary>Scales the stored counts in meshes built from now on.</summary>
    public static float detailDensity = 1;

    /// <summary>Whether meshes built from now on can be bent.</summary>
    public static bool dynamicDetail = true;

    public float m_Time;
    public int m_frameUpdate;
    public Vector3 m_TerrainSize;
    public Vector3 m_Position;
    public DetailDataBase? m_Database;
    public Material m_Material;

    /// <summary>The patches that have an object, by x + y × patches per side.</summary>
    public Dictionary<int, DetailPatchRender> m_PatchMap = [];

    /// <summary>Makes the renderer for <paramref name="scene"/>, or for the main scene.</summary>
    public DetailRenderer(DetailDataBase? database, Vector3 position, GameScene? scene = null)
    {
        (m_Database, m_Position) = (database, position);
        database?.Scene = scene;
        var config = scene?.terrainConfig ?? TerrainData.MainConfig;
        m_TerrainSize = new Vector3(config.sceneWidth, 0, config.sceneHeight);

        var shader = CookShaders.Find("Scene/Grass");
        if (shader is null)
            LogHelper.Warning("Unable to find shaders used for the detail.");
        m_Material = new Material(shader ?? ShaderLibrary.Lit) { Color = new Color(0.5f, 0.5f, 0.5f) };
        m_Material.Keywords.Set("USE_BILLBOARD", true);
    }

    private int PatchCount => m_Database?.m_PatchCount ?? 0;

    private Vector2 Extent => new(m_TerrainSize.X, m_TerrainSize.Z);

    /// <summary>Makes the object of the patch under a tile, as a child of the tile's terrain, unless another tile has made it.</summary>
    public void CreatePatch(Tile? tile)
    {
        if (tile?.terrain is not { IsDestroyed: false } terrain || PatchCount == 0)
            return;
        var (x, y) = Nearest(Vector2.Round(InPatches(tile.position), MidpointRounding.ToNegativeInfinity));
        if (m_Database!.IsPatchEmpty(x, y))
            return;
        if (PatchAt(x, y) is not { } patch)
            m_PatchMap[x + (y * PatchCount)] = patch = new DetailPatchRender();
        if (patch.ins.IsAlive())
            return;

        patch.ins = new GameObject("grass", terrain.Transform);
        (patch.x, patch.y, patch.lightmapIndex) = (x, y, tile.lightmapPrototype.lightmapIndex);
        patch.inited = patch.dirty = true;
        patch.ins.Add<MeshHolder>();
        patch.ins.Add<Renderer>().CastsShadows = false;
        (tile.patchX, tile.patchY) = (x, y);
    }

    /// <summary>Rebuilds the tile's patch if it is dirty, and moves its bent billboards on by one frame.</summary>
    public void UpdatePatch(Tile tile, Vector3 eyePos)
    {
        if (tile.patchX < 0 || tile.patchY < 0 || PatchAt(tile.patchX, tile.patchY) is not { } patch)
            return;
        if (patch.dirty && patch.ins.IsAlive())
            Rebuild(patch, patch.ins);
        patch.OnUpdate(FrameTime.Delta);
    }

    /// <summary>Gives the grass shader this frame's camera and wind.</summary>
    public void Render(float viewDistance, float detailDensity, Transform? mineCamera)
    {
        if (m_Database is not { } database || Camera.Main is not { } main)
            return;
        var camera = mineCamera.IsAlive() ? mineCamera : main.Transform;
        m_Time += database.WavingGrassStrength * WaveClockRate;
        m_frameUpdate++;
        ShowAtlas();

        float reach = viewDistance * viewDistance;
        ShaderGlobals.Set(s_maxDistance, reach);
        ShaderGlobals.Set(s_cameraPosition, new Vector4(camera.Position - m_Position, 1 / reach));
        ShaderGlobals.Set(s_wave,
            new Vector4(database.WavingGrassStrength, database.WavingGrassSpeed * SpeedScale, database.WavingGrassAmount * AmountScale, reach));
        ShaderGlobals.Set(s_cameraRight, new Vector4(camera.Right, 0));
        ShaderGlobals.Set(s_cameraUp, new Vector4(camera.Up, 0));
    }

    /// <summary>Presses the grass down around a point: by <paramref name="scale"/> there, fading to 1, no bend, at the radius.</summary>
    public void AddTurbulence(Vector3 pos, float radius, float scale)
    {
        if (!dynamicDetail || PatchCount == 0)
            return;
        var first = Nearest(Vector2.Round(InPatches(pos - new Vector3(radius)), MidpointRounding.ToNegativeInfinity));
        var last = Nearest(Vector2.Round(InPatches(pos + new Vector3(radius)), MidpointRounding.ToPositiveInfinity));
        for (int y = first.Y; y <= last.Y; y++)
        {
            for (int x = first.X; x <= last.X; x++)
                PatchAt(x, y)?.AddTurbulence(pos, radius, scale);
        }
    }

    public void RebuildAllPatch()
    {
        foreach (var patch in m_PatchMap.Values)
            patch.dirty = true;
    }

    /// <summary>After painting: marks the patches around a point dirty, and creates those that had no grass before.</summary>
    public void RebuildPatchInEditor(Vector3 center, float viewDistance)
    {
        if (PatchCount == 0)
            return;
        var middle = Vector2.Round(InPatches(center));
        var reach = Vector2.Round(new Vector2(viewDistance) / Extent * PatchCount, MidpointRounding.ToPositiveInfinity);
        var (first, last) = (Nearest(middle - reach), Nearest(middle + reach));
        for (int y = first.Y; y <= last.Y; y++)
        {
            for (int x = first.X; x <= last.X; x++)
            {
                if (m_Database!.IsPatchEmpty(x, y))
                    continue;
                var at = (new Vector2(x + 0.5f, y + 0.5f) * Extent / PatchCount) - (Extent / 2);
                if (PatchAt(x, y) is { } patch)
                    patch.dirty = true;
                else
                    CreatePatch(m_Database.Scene?.GetTileAt(new Vector3(at.X, 0, at.Y)));
            }
        }
    }

    public void Clear()
    {
        m_Material.DestroyNow();
        foreach (var patch in m_PatchMap.Values)
            patch.Clear();
        m_PatchMap.Clear();
    }

    private void Rebuild(DetailPatchRender patch, GameObject owner)
    {
        ShowAtlas();
        patch.mesh?.DestroyNow();
        var origin = owner.Transform.Position + (m_TerrainSize / 2);
        patch.mesh = m_Database?.BuildMesh(patch.x, patch.y, m_TerrainSize, patch.lightmapIndex, detailDensity, origin);
        owner.GetOrAddComponent<MeshHolder>().Mesh = patch.mesh;
        var renderer = owner.GetOrAddComponent<Renderer>();
        (renderer.SharedMaterial, renderer.LightmapIndex) = (m_Material, patch.lightmapIndex);
        patch.dirty = false;
        patch.ClearTurbulence();
        if (dynamicDetail)
            patch.InitTurbulence();
    }

    // The atlas is loaded on its own, and may come after the first patches.
    private void ShowAtlas()
    {
        if (m_Material.MainTexture != m_Database?.m_AtlasTexture)
            m_Material.MainTexture = m_Database?.m_AtlasTexture;
    }

    private DetailPatchRender? PatchAt(int x, int y) => m_PatchMap.GetValueOrDefault(x + (y * PatchCount));

    private Vector2 InPatches(Vector3 world) => (new Vector2(world.X, world.Z) + (Extent / 2)) * PatchCount / Extent;

    private (int X, int Y) Nearest(Vector2 patch) => (Math.Clamp((int)patch.X, 0, PatchCount - 1), Math.Clamp((int)patch.Y, 0, PatchCount - 1));

    [StaticReset]
    private static void Reset() => (detailDensity, dynamicDetail) = (1, true);
}
