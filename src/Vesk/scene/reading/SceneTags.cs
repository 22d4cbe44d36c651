namespace Vesk;

/// <summary>The tags of the scene file's optional blocks. A number means something only at its place in the file, and some recur.</summary>
public static class SceneTag
{
    public const int GridCount = 60001, RegionGrid = 10001, CameraAngles = 10031, ShareIds = 33111, BumpCount = 60003;
    public const int OldColors = 60004, Colors = 60005, Fog = 10032, Sky = 10012, Terrain = 13001, Weather = 10041;
    public const int SkyFollows = 10045, SkyScale = 10046, Ambient = 660001, AmbientAndReflection = 660002;
    public const int Sun = 10047, ShowSun = 10048, OldLightMode = 660002, Shadows = 500001, OldWater = 10010, Water = 10017;
    public const int PointLightRange = 10021, PointLight = 10051, RoleLight = 10022, PostEffects = 70000, Tones = 70001;
    public const int TileRange = 60001, DynamicCulling = 10018, TileLoading = 10023, OldCulling = 10024;
    public const int OldNumberedNames = 20003, OldNames = 20004, OldLightmapSize = 10008, Heights = 20006;
    public const int OldMarker = 20180313, Preloads = 20190520;
    public const int GrassWithWaving = 2017, GrassWithAtlas = 2018;
}

/// <summary>The tags and markers of a region file and the tile and unit records in it.</summary>
public static class RegionTag
{
    public const string Tile = "Tile", Unit = "GameObject";
    public const int SceneId = 10013, TileLightmapScale = 10007, PlainLayers = 10006, LayersWithNormalSwitch = 10007, LayersWithNormalMaps = 10008;
    public const int UnitLayer = 10008, UnitType = 10009, UnitLightmapScale = 10006, CullingClass = 10020, Combine = 20001;
    public const int CullingOffset = 20002, Reserved = 39999, Center = 40001, Preload = 20190521;
}
