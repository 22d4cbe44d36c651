/*
 * Holds a square grid of patches with counts per sample, the prototypes those counts refer to, and
 * the atlas texture the prototypes share. SetDetailResolution builds the grid and
 * SetDetailPrototypes then fits the prototypes to the atlas; Read calls them in that order.
 * ReadAtlas has to come before Read, because a stored atlas path makes RefreshPrototypes use the
 * stored regions instead of packing. The atlas is either packed here or loaded asynchronously, and
 * ReplaceAtlas releases each kind in its own way.
 */
namespace Vesk;

/// <summary>The grass of a scene: a square grid of patches, the kinds of grass that grow in them, and the atlas that these draw from.</summary>
public partial class DetailDataBase
{
    private const int MostPatchesPerSide = 10000, FewestSamples = 8, MostSamples = 1000, AtlasSide = 1024;
    private const string AtlasName = "Grass Atlas";

    public int kResolutionPerPatch = 8;
    public int m_Resolution;
    public int m_ResolutionPerPatch;

    /// <summary>Row by row along z.</summary>
    public DetailPatch[]? m_Patches;
    public List<KDetailPrototype> m_DetailPrototypes = [];
    public int m_PatchCount;
    public int m_PatchSamples;
    public List<Vector3> m_RandomRotations = [];
    public PixelTexture? m_AtlasTexture;
    /// <summary>
    /// GenerateMesh reseeds it for each sample it plants, so the starting seed does not shape the
    /// meshes.
    /// </summary>
    public Rand m_Random = new(0);
    public List<PixelTexture?>? m_PreloadTextureAtlasData;

    /// <summary>Each prototype's region of the stored atlas.</summary>
    public List<Rect> m_PreloadTextureAtlasUVLayout = [];
    public Color WavingGrassTint = Color.White;
    public float WavingGrassStrength = 0.11f;
    public float WavingGrassAmount = 0.3f;
    public float WavingGrassSpeed = 5;
    public string m_AtlasTexturePath = "";
    public bool altasReady;

    private PixelTexture? _packedAtlas;
    private string? _awaitedAtlas;

    /// <summary>Replaces the patches by empty ones.</summary>
    public void SetDetailResolution(int resolution, int resolutionPerPatch)
    {
        (m_Resolution, m_ResolutionPerPatch) = (resolution, resolutionPerPatch);
        // The count uses the value as given, while the samples are clamped: 64 with 4 per patch
        // makes 16 patches of 8 samples a side, and GetResolution then answers 128, not
        // m_Resolution.
        m_PatchCount = PatchesPerSide(resolution, resolutionPerPatch);
        m_PatchSamples = Math.Clamp(resolutionPerPatch, FewestSamples, MostSamples);
        m_Patches = new DetailPatch[m_PatchCount * m_PatchCount];
        foreach (ref var patch in m_Patches.AsSpan())
            (patch = new DetailPatch()).DoDetailPatch(m_PatchSamples);
    }

    /// <summary>Returns to no patches and no atlas.</summary>
    public void DetailDatabase(TerrainData? terrainData)
    {
        ReplaceAtlas(null);
        (m_PatchCount, m_PatchSamples) = (0, kResolutionPerPatch);
    }

    public int GetPatchCount() => m_PatchCount;

    public int GetResolutionPerPatch() => m_PatchSamples;

    public int GetResolution() => m_PatchCount * m_PatchSamples;

    public int GetWidth() => GetResolution();

    public int GetHeight() => GetResolution();

    /// <summary>The position of a sample in its patch's counts.</summary>
    public int GetIndex(int x, int y) => x + (y * m_PatchSamples);

    /// <summary>
    /// Needs a grid, and x and y below m_PatchCount: with 4 patches a side, (4, 0) does not throw
    /// but gives patch (0, 1).
    /// </summary>
    public DetailPatch GetPatch(int x, int y) => m_Patches![x + (y * m_PatchCount)];

    public bool IsPatchEmpty(int x, int y) => GetPatch(x, y).IsEmpty();

    public bool IsPatchDirty(int x, int y) => GetPatch(x, y).dirty;

    public PixelTexture? GetAtlasTexture() => m_AtlasTexture;

    public void SetDetailPrototypes(List<KDetailPrototype> detailPrototypes, bool rebuid)
    {
        m_DetailPrototypes = detailPrototypes;
        RefreshPrototypes(rebuid);
    }

    /// <summary>Prepares the prototypes' meshes and moves their texture coordinates into the atlas, packing one unless it is stored.</summary>
    public void RefreshPrototypes(bool rebuild)
    {
        var pictures = m_DetailPrototypes.ConvertAll(prototype => prototype.PrepareMesh());
        bool stored = !string.IsNullOrEmpty(m_AtlasTexturePath);
        if (stored && rebuild)
            GenerateTextureAtlasThreaded();
        // Chosen after GenerateTextureAtlasThreaded, which may replace the stored regions. The
        // regions are enough here, so the texture itself may still be loading.
        var layout = stored
            ? m_PreloadTextureAtlasUVLayout
            : PackAtlas(pictures, m_AtlasTexture.IsAlive() ? m_AtlasTexture : NewAtlas(mipmaps: true));
        if (layout.Count < m_DetailPrototypes.Count)
            throw new InvalidDataException($"The grass atlas has {layout.Count} regions for {m_DetailPrototypes.Count} prototypes.");
        for (int i = 0; i < m_DetailPrototypes.Count; i++)
            m_DetailPrototypes[i].PlaceInAtlas(layout[i]);
    }

    /// <summary>Packs a new atlas from <see cref="m_PreloadTextureAtlasData"/>, once all of its pictures are there.</summary>
    public void GenerateTextureAtlasThreaded()
    {
        // With no list, or a picture missing from it, the present atlas and its regions stay as
        // they are.
        if (m_PreloadTextureAtlasData is { } pictures && pictures.TrueForAll(picture => picture.IsAlive()))
            m_PreloadTextureAtlasUVLayout = PackAtlas(pictures, NewAtlas(mipmaps: false));
    }

    public void Clear()
    {
        foreach (var patch in m_Patches ?? [])
            patch.Clear();
        (m_Patches, m_PatchCount) = (null, 0);
        m_DetailPrototypes.ForEach(prototype => prototype.Clear());
        m_DetailPrototypes.Clear();
        ReplaceAtlas(null);
        ClearBuffers();
    }

    /// <summary>
    /// The remainder is dropped, so 100 by 16 gives 6 patches. A negative quotient gives none, and
    /// the long keeps int.MinValue by -1 from overflowing.
    /// </summary>
    private static int PatchesPerSide(int resolution, int resolutionPerPatch) =>
        resolutionPerPatch == 0 ? 0 : (int)Math.Clamp((long)resolution / resolutionPerPatch, 0, MostPatchesPerSide);

    private static List<Rect> PackAtlas(List<PixelTexture?> pictures, PixelTexture atlas)
    {
        atlas.Name = AtlasName;
        return [.. AtlasPacker.Pack(pictures, atlas)];
    }

    private PixelTexture NewAtlas(bool mipmaps)
    {
        var atlas = new PixelTexture(AtlasSide, AtlasSide, mipmaps);
        ReplaceAtlas(atlas);
        // Set after ReplaceAtlas, which clears it; the field marks the texture as one to destroy,
        // not unload.
        return _packedAtlas = atlas;
    }

    /// <summary>Gives up the present atlas, packed or loaded, and any that is still on its way.</summary>
    private void ReplaceAtlas(PixelTexture? atlas)
    {
        // Must compare before the fields are overwritten below: only a texture that was not packed
        // here goes back to AssetManager.
        if (m_AtlasTexture != _packedAtlas)
            AssetManager.Unload(m_AtlasTexture);
        _packedAtlas?.DestroyNow();
        (m_AtlasTexture, _packedAtlas, _awaitedAtlas) = (atlas, null, null);
    }

    private void LoadAtlas(string path, int sceneId)
    {
        if (path.Length == 0 || path == _awaitedAtlas)
            return;
        _awaitedAtlas = path;
        AssetManager.LoadAsync(path, GameScene.GetSceneBundlePath(path, sceneId), TYPERES.ETE_TEXTURE2D_PNG, null, (_, asset) =>
        {
            // ReplaceAtlas clears the awaited path, so a texture that arrives after Clear, or
            // after a new atlas was made, fails this test and is unloaded instead of displacing
            // the present one.
            bool wanted = path == _awaitedAtlas;
            // Cleared even when no texture came, so that the same path can be requested again.
            if (wanted)
                _awaitedAtlas = null;
            if (wanted && asset is PixelTexture atlas)
                ReplaceAtlas(atlas);
            else
                AssetManager.Unload(asset as EngineObject);
        }, LoadingPriority.High);
    }
}
