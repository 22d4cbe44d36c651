/*
 * Holds plain values that other code reads and writes directly; nothing here checks them or keeps
 * them in step. A few are inputs: the region and tile sizes, the region rows and columns, the
 * cells per unit and the splat resolution of a tile. DeriveSizes works out the dependent sizes
 * from these and overwrites whatever they held, so it must run again after an input changes. The
 * t-properties are computed on each read and follow at once.
 */
namespace Vesk;

/// <summary>The settings of one scene: its grid, heights, culling, sky, light and water. The game code may change them at any time.</summary>
public partial class TerrainConfig
{
    /// <summary>The side of a tile's area in the splat-control atlas, without its padding.</summary>
    public const int TILE_PIXEL = 30;

    // Grid and sizes
    public int sceneWidth = 480;
    /// <summary>
    /// The extent along z, not upwards; ComputeBounds takes the vertical size from
    /// maxTerrainHeight.
    /// </summary>
    public int sceneHeight = 480;
    /// <summary>
    /// An input of DeriveSizes. It should divide regionSize evenly, since the tile count is rounded
    /// down.
    /// </summary>
    public int tileSize = 32;
    /// <summary>
    /// Rows are laid along z and so set sceneHeight; columns are laid along x and set sceneWidth.
    /// </summary>
    public int reginRows = 3;
    public int reginColumns = 3;
    public int tileCountPerSide = 5;
    public int sceneHeightmapResolution = 480;
    /// <summary>
    /// Its texture reference is cleared when the scene releases its assets, while the rest of the
    /// layer stays.
    /// </summary>
    public Splat baseSplat = new();
    public Vector3 cameraPosition;
    public float cameraFarClip = 2000;
    public Vector3 cameraLocalEulerAngles;
    public Color fogColor = Color.FromBytes(68, 208, 255);
    public float startDistance = 6;
    public float globalDensity = 1;
    public float heightScale = 1;
    public float height = 110;
    public Vector4 fogIntensity = Vector4.One;
    public int gridCountPerUnit = 1;
    public int tileRange = -1;
    /// <summary>
    /// Stays 0 until DeriveSizes has run, unlike tileCountPerSide, whose initial value already fits
    /// the other defaults.
    /// </summary>
    public int tileCountPerRegion;
    public int regionSize = 160;
    public int tileHeightmapResolution = 32;
    public int waterDepthmapResolution = 64;
    public int gridResolution = 32;
    /// <summary>
    /// An input that DeriveSizes reads but never changes, unlike the two tile resolutions above.
    /// </summary>
    public int splatmapResolution = 32;
    public int sceneSplatsmapWidth;
    public int sceneSplatsmapHeight;
    public int spaltsmapLayers = 4;
    public float blockHeight = 1;
    public float maxReachTerrainHeight = 500;
    public float gridSize = 1;
    public float defaultTerrainHeight = 50;
    /// <summary>
    /// Also the height of the scene's bounds, which are centred at half of it: 200 gives a box from
    /// 0 to 200.
    /// </summary>
    public float maxTerrainHeight = 200;

    // Culling and streaming
    public float tileCullingDistance = 100;
    public float tileLoadingFactor = 100;
    public float tileCullingFactor = 1;
    public float unitCullingDistance = 10;
    public float cullingBaseDistance = 1;
    public float dynamiCullingDistance = 15;
    public float dynamicCullingFactor = 1;
    public float defautCullingFactor = 2;
    public bool enableCulling = true;
    public bool isShowAll;
    public bool useTerrainCombine;
    public float collisionComputeRange = 10;

    // Sky box and reflection
    public bool useGlobalSkybox;
    public bool skyboxFollow;
    public Vector3 skyboxScale = Vector3.One;
    public bool useGlobalReflectMap = true;
    /// <summary>
    /// On teardown the scene compares this with the global shader texture to see whether that one
    /// is its own, then clears it.
    /// </summary>
    public Texture? reflectMap;

    // Lights, water and colours
    public Vector4 sunLightDir = new(-0.41f, 0.74f, 0.18f, 0);
    public float waterSpecRange = 46.3f;
    public float waterSpecStrength = 0.84f;
    public float waterDiffRange;
    public float waterDiffStrength;
    public Vector4 waveSpeed = new(2, 2, -2, -2);
    public float waveScale = 0.02f;
    public Color horizonColor;
    public Texture? colorControl;
    public Texture? waterBumpMap;
    public float defaultWaterHeight = 48;
    public float waterVisibleDepth = 0.5f;
    public float waterAlpha = 1;
    public float reflDistort = 0.44f;
    public float refrDistort = 0.2f;
    public float waterDiffValue;
    public bool enablePointLight = true;
    public float pointLightRangeMin = 2;
    public float pointLightRangeMax = 5.6f;
    public float pointLightIntensity = 1;
    public Color pointLightColor = Color.White;
    public Vector3 rolePointLightPostion = new(-100.12f, -12.86f, 270.2f);
    public Color rolePointLightColor = Color.White;
    public float rolePointLightRange = 19.7f;
    public float rolePointLightIntensity = 2.68f;
    public Color coolColor = Color.White;
    public Color warmColor = Color.White;
    public int weather = 1;
    public bool enableTerrain = true;
    public TerrainLODConfig terrainLODConfig = new();
    public int bumpCount;
    public Color ambientColor = Color.White;
    public Color diffuseColor = Color.White;
    public Color specularColor = new(1, 1, 1, 0.4f);
    /// <summary>
    /// All bits are set, as in any int of -1.
    /// </summary>
    public int mask = -1;
    public int occlusionMask = -1;
    public int navGridId;
    public bool editorWalkData;
    public WalkMakerEditorType walkMakerEditorType = WalkMakerEditorType.GreenGrid;

    // Splat atlas and floor replacement
    public int splatsmapControlTextureSize = 512;
    public int splatsmapControlTexturePadding = 2;
    /// <summary>
    /// Overwritten by DeriveSizes; until then it is 1 in both directions.
    /// </summary>
    public Vector2 splatsmapControlTextureScale = Vector2.One;
    public string replaceFloorPath = "";
    public int replaceFloorIndex = 1;

    /// <summary>Counts the rows, where <see cref="sceneWidth"/> counts the columns.</summary>
    public int tWidth => reginRows * tileCountPerSide * tileSize;

    /// <summary>Counts the columns, where <see cref="sceneHeight"/> counts the rows.</summary>
    public int tHeight => reginColumns * tileCountPerSide * tileSize;

    /// <summary>
    /// An integer division, so an odd width loses its half: 480 gives 240, and 5 would give 2.
    /// </summary>
    public int tHalfWidth => tWidth / 2;

    public int tHalfHeight => tHeight / 2;

    /// <summary>Works out every size that follows from the region and tile sizes, the region grid and the cells per unit.</summary>
    /// <exception cref="OverflowException">A size does not fit an int.</exception>
    public void DeriveSizes()
    {
        // Makes an int overflow throw instead of wrapping round to a wrong size. The fields
        // assigned before the failing line keep their new values.
        checked
        {
            // The remainder is dropped: 160 / 32 gives 5, and so would 170 / 32. A tile size of 0
            // gives no tiles instead of a division by zero.
            tileCountPerSide = tileSize == 0 ? 0 : regionSize / tileSize;
            tileCountPerRegion = tileCountPerSide * tileCountPerSide;
            // Both get the number of cells along one side of a tile: 32 units with 2 cells each
            // make 64.
            tileHeightmapResolution = gridResolution = tileSize * gridCountPerUnit;
            // One number serves both directions, so the longer side decides: 2 rows and 3 columns
            // of 5 tiles with 32 cells give 5 * 32 * 3 = 480.
            sceneHeightmapResolution = tileCountPerSide * gridResolution * Math.Max(reginRows, reginColumns);
            // The cast keeps the fraction: 32 units over 64 cells give 0.5, where an int division
            // would give 0.
            gridSize = (float)tileSize / gridResolution;
            sceneSplatsmapWidth = reginColumns * tileCountPerSide * splatmapResolution;
            sceneSplatsmapHeight = reginRows * tileCountPerSide * splatmapResolution;
            // Comes from regionSize and not from the tiles, so it exceeds the tiled width when the
            // tiles do not fill a region: 3 columns of 170 make 510, but their tiles cover 480.
            sceneWidth = regionSize * reginColumns;
            sceneHeight = regionSize * reginRows;
        }
        // The share of the whole splat map that one tile takes in each direction, with the
        // defaults 32 / 480, about 0.067. It needs the two map sizes computed above.
        splatsmapControlTextureScale = new Vector2(splatmapResolution) / new Vector2(sceneSplatsmapWidth, sceneSplatsmapHeight);
    }
}
