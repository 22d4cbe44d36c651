using Vesk.Pack;

namespace Vesk.Testing;

/// <summary>
/// A scene of one region, 3 × 3 tiles of 32 units, built in edit mode from a height function and seen by a main camera. Nothing
/// streams, so levels of detail stay as a test sets them.
/// </summary>
public sealed class EditedGround
{
    public const int TilesPerSide = 3, Size = TilesPerSide * 32;

    /// <param name="heightAt">The height at a world x and z; 10 everywhere without one.</param>
    /// <param name="grass">Planted for a scene of <see cref="Size"/> with a patch for each tile.</param>
    public EditedGround(Func<float, float, float>? heightAt = null, GrassWriter? grass = null)
    {
        AppHost.IsPlaying = false;
        Camera = new GameObject("Camera") { Tag = Camera.MainTag }.Add<Camera>();
        Scene = new GameScene(new PlainSceneAdapter(), createNew: true);
        var config = Scene.terrainConfig;
        (config.reginColumns, config.reginRows, config.regionSize) = (1, 1, Size);
        config.DeriveSizes();
        Scene.terrainData = new TerrainData(Size, config.maxTerrainHeight, 10, config);
        for (int i = 0; heightAt is not null && i < Size * Size; i++)
            Scene.terrainData.SetHeights(i % Size, i / Size, 1, 1, heightAt((i % Size) - (Size / 2), (i / Size) - (Size / 2)));
        if (grass is not null)
        {
            Scene.detailDatabase = new DetailDataBase { m_AtlasTexturePath = grass.Database.m_AtlasTexturePath };
            Scene.detailDatabase.m_PreloadTextureAtlasUVLayout = grass.Database.m_DetailPrototypes.ConvertAll(kind => kind.rect);
            Scene.detailDatabase.Read(grass.Database.Write(), DetailDataBase.CurrentVersion);
            Scene.detailRenderer = new DetailRenderer(Scene.detailDatabase, Vector3.Zero);
        }

        Region = Region.Create(Scene, 0, 0);
        Scene.regions.Add(Region);
        Scene.regionsMap[Scene.GetRegionKey(0, 0)] = Region;
        foreach (var tile in Tiles)
        {
            Scene.AddTile(tile);
            tile.Visible();
        }
        Update();
    }

    public GameScene Scene { get; }

    public Region Region { get; }

    public Camera Camera { get; }

    public IEnumerable<Tile> Tiles => Region.tiles!.OfType<Tile>();

    /// <summary>The tile this many steps from the middle one.</summary>
    public Tile this[int x, int z] => Region.GetTile(x + 1, z + 1)!;

    /// <summary>What a view update does for tiles and grass; it puts every tile back to the finest level.</summary>
    public void Update()
    {
        foreach (var tile in Region.tiles!)
            tile!.Update(Vector3.Zero);
        Scene.detailRenderer?.Render(1000, 1, null);
    }

    public void Look(Vector3 from, Vector3 at)
    {
        Camera.Transform.Position = from;
        Camera.Transform.Face(at);
    }
}
