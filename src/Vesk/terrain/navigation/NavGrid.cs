using VeskNative;
using static VeskNative.NavGridNative;

namespace Vesk;

/// <summary>
/// The front end of the native navigation grid. Everything is static and belongs to the main thread; the one instance only hosts
/// the watcher of asynchronous searches.
/// </summary>
public partial class NavGrid : Behaviour
{
    public const string NG_LINK_NAME = "VeskNative";

    // Paths keep out of the cells that the scene has marked as occupied, unless the way round is twice as long.
    private const int AnyUserData = 4;
    private const float OccupiedWeight = 2;

    /// <summary>The scene whose grid was asked for last.</summary>
    private static string? s_wantedScene;

    public static int cellXCount { get; set; }

    public static int cellZCount { get; set; }

    /// <summary>Along world x and world z.</summary>
    public static Vector2 cellSize { get; set; }

    public static Vector2 sceneSize { get; set; }

    /// <summary>The corner of cell (0, 0).</summary>
    public static Vector3 origin { get; set; }

    /// <summary>A further offset in the conversions between cells and world positions. The native grid does not know it.</summary>
    public static Vector3 center { get; set; }

    public static bool ready { get; set; }

    /// <summary>
    /// Loads a scene's grid and calls back once: at once, or when its missing file has been fetched. A file that comes after another
    /// scene's grid was asked for is not loaded, and the answer is false.
    /// </summary>
    public static void LoadZipedNavGrid(string strSceneId, ResourceLoadFrom loadFrom, Action<bool>? callback) =>
        LoadZipedNavGrid(strSceneId, loadFrom, callback, wanted: null);

    /// <param name="wanted">Asked when a fetched file arrives; false leaves it unloaded, and the answer is false.</param>
    internal static void LoadZipedNavGrid(string strSceneId, ResourceLoadFrom loadFrom, Action<bool>? callback, Func<bool>? wanted)
    {
        AssetManager.s_FN_DLCTrace?.Invoke($"scenes/{strSceneId}/{GridFile.EntryName}");
        (ready, s_wantedScene) = (false, strSceneId);
        string name = PackageNameOf(strSceneId);
        if (loadFrom != ResourceLoadFrom.Bundle || !AppHost.IsPlaying)
        {
            Load(Path.Combine(AppHost.DataPath, $"Data/Scenes/{strSceneId}/{GridFile.EntryName}"), GridFile.EntryName);
        }
        else if (AssetManager.GetFileState(name) >= 0)
        {
            PhysFS.GetRealDir(ref name);
            Load("", name);
        }
        else if (AssetManager.s_FN_DLCRepair is { } repair)
        {
            StoredDownload.Fetch(repair, name, Fetched, NotFetched);
        }
        else
        {
            NotFetched();
        }

        void Load(string mountPath, string fileName)
        {
            bool loaded = LoadZipedNavGrid(mountPath, fileName);
            callback?.Invoke(loaded);
        }

        void NotFetched()
        {
            LogHelper.ErrorFormat("can not load & navgird :{0} ", name);
            callback?.Invoke(false);
        }

        // Checked whole before it is read: the grid's own checksum covers the grid, not the archive around it.
        bool Fetched(string path)
        {
            if (s_wantedScene != strSceneId || wanted?.Invoke() == false)
                callback?.Invoke(false);
            else if (StoredDownload.IsDamaged(path))
                return false;
            else
                Load(path, GridFile.EntryName);
            return true;
        }
    }

    /// <summary>Loads an entry of an archive on disk or, with an empty <paramref name="mountPath"/>, an archive of the mounted packages.</summary>
    public static bool LoadZipedNavGrid(string? mountPath, string fileName)
    {
        try
        {
            StopFindPath();
            int result = string.IsNullOrEmpty(mountPath) ? NGLoadFromMountedZip(fileName) : NGLoadFromZip(mountPath, fileName);
            if (result != GridResult.Ok)
            {
                LogHelper.WarningFormat("Can not load nav grid:{0}@{1}, what:{2}", mountPath, fileName, result);
                return false;
            }
            ReadConfig();
            SetNavGridCenter(Vector3.Zero);
            SetUserdataWeight(AnyUserData, OccupiedWeight);
            return ready = true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The name of a scene's grid archive in the packages.</summary>
    public static string PackageNameOf(string sceneId) => $"assets/data/scenes/{sceneId}/navgrid.bytes.ab";

    public static void UnloadNavGrid() => NGUnload();

    public static void ReadConfig()
    {
        var config = NGGetConfig();
        cellSize = new Vector2(config.CellSizeX, config.CellSizeZ);
        (cellXCount, cellZCount) = (config.CountX, config.CountZ);
        sceneSize = cellSize * new Vector2(cellXCount, cellZCount);
    }

    public static void SetNavGridCenter(Vector3 center)
    {
        NGSetCenter(center.X, center.Y, center.Z);
        origin = center - (new Vector3(sceneSize.X, 0, sceneSize.Y) * 0.5f);
    }

    public static void SetUserdataWeight(int bitIndex, float weight) => NGSetAStarUserdataWeight(bitIndex, weight);

    /// <summary>The search needs no set-up; the game code calls this all the same.</summary>
    public static void ConfigPathFinding()
    {
    }

    /// <summary>The cell's corner with the least x and z.</summary>
    public static Vector3 CellIndexToWorldPosition(int ix, int iz, float y) =>
        new((cellSize.X * ix) + origin.X + center.X, y, (cellSize.Y * iz) + origin.Z + center.Z);

    public static Vector3 CellIndexToWorldPosition(NavGridIndex index, out NavGridCellData surface)
    {
        surface = GetCellSurface(index);
        return CellIndexToWorldPosition(index.x, index.z, surface.y);
    }

    public static Vector3 CellIndexToWorldPosition(NavGridIndex index) => CellIndexToWorldPosition(index, out _);

    /// <summary>A position outside the grid gives indices outside it.</summary>
    public static void WorldPositionToCellIndex(Vector3 pos, out int ix, out int iz)
    {
        ix = (int)MathF.Floor((pos.X - center.X - origin.X) / cellSize.X);
        iz = (int)MathF.Floor((pos.Z - center.Z - origin.Z) / cellSize.Y);
    }

    public static void InterfaceTesting()
    {
        uint echo = NGTesting("hello", 65520, 2, 4.5f);
        EngineLog.Info($"Interface Testing r0:{echo >> 16} r1:{echo & 0xFFFF}");
    }

    [StaticReset]
    private static void Reset()
    {
        StopFindPath();
        NGUnload();
        ReadConfig();
        origin = center = Vector3.Zero;
        ready = false;
        pathFindingResult = null;
        (s_instance, s_wantedScene) = (null, null);
    }
}
