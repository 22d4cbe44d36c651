using static System.FormattableString;

namespace Vesk;

/// <summary>Where the files and assets of a scene are, and what its parts are called. Asset paths carry no suffix.</summary>
public static class ScenePaths
{
    public const string SceneEntry = "Scene.bytes";
    public const string Sun = "Prefabs/Other/sun";
    public const string TilePrefix = "PerTile_";

    /// <summary>The scene file's name in the packages.</summary>
    public static string SceneFile(string sceneId) => $"assets/data/scenes/{sceneId}/scene.bytes.ab";

    public static string Bundle(int sceneId) => Invariant($"assets/data/scenes/{sceneId}/{sceneId}.ab");

    /// <summary>A file in the scene's folder of the project being edited.</summary>
    public static string InProject(string sceneId, string file) => Path.Combine(AppHost.DataPath, "Data", "Scenes", sceneId, file);

    public static string Splatsmap(int sceneId) => Invariant($"Scenes/{sceneId}/Splatsmap");

    public static string TerrainData(int sceneId) => Invariant($"Scenes/{sceneId}/TerrainData");

    public static string Lightmap(int sceneId, int index) => Invariant($"Scenes/{sceneId}/Lightmap/Lightmap-{index}");

    public static string Flare(string name) => "Textures/Flares/" + name;

    public static string Region(int sceneId, int x, int y) => Invariant($"Scenes/{sceneId}/Regions/{x}_{y}_Region");

    public static string CombinedName(int regionX, int regionY) => Invariant($"{regionX}_{regionY}CombinTer");

    public static string CombinedTerrain(int sceneId, int regionX, int regionY) =>
        Invariant($"Scenes/{sceneId}/Prefabs/CombinTer/{CombinedName(regionX, regionY)}");

    public static string CombinedTexture(int sceneId) => Invariant($"Scenes/{sceneId}/Textures/CombinTerrain");

    /// <summary>The key of a tile's record in the scene's terrain data; with <see cref="TilePrefix"/> in front, the tile's name.</summary>
    public static string TileId(int regionX, int regionY, int tileX, int tileY) => Invariant($"{regionX}_{regionY}_{tileX}_{tileY}");

    public static string Tile(int sceneId, int regionX, int regionY, int tileX, int tileY) =>
        Invariant($"Scenes/{sceneId}/{regionX}_{regionY}/{tileX}_{tileY}");

    public static string TileMesh(int sceneId, string tileName) => Invariant($"Scenes/{sceneId}/Model/Ter/{tileName}");
}
