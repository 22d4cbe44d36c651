using Vesk.Pack;

namespace Vesk.Testing;

/// <summary>
/// A small world in real packages: 3 x 3 regions of 3 x 3 tiles of 16 units, from -72 to 72, on flat ground, with tiles admitted
/// within 30 units. Shape <see cref="World"/> and <see cref="Content"/>, then call <see cref="Enter"/>.
/// </summary>
public class WorldFixture : EngineFixture
{
    public const int SceneId = 7;
    public const float GroundY = 10;

    /// <summary>The asset path of a template with one cube of side 1.</summary>
    public const string Crate = "Props/Crate";

    private bool _mounted;

    public WorldFixture()
    {
        (World, Content) = (SmallWorld(SceneId), new ContentBuilder());
        World.AddSunTo(Content).Add(Crate + ".prefab", CubeTemplate("Crate"));
        Camera = new GameObject("Camera") { Tag = Camera.MainTag }.Add<Camera>();
    }

    public SceneWriter World { get; }

    public ContentBuilder Content { get; }

    public PlainSceneAdapter Adapter { get; set; } = new();

    public Camera Camera { get; }

    /// <summary>The scene that <see cref="Open"/> made last.</summary>
    public GameScene Scene { get; set; } = null!;

    public Vector3 Eye { get; set; } = new(0, GroundY, 0);

    public static bool IsLoading => ResourceDataManager.Instance.PendingHashes.Any();

    /// <summary>The names of the assets that somebody holds, each once for every reference.</summary>
    public static List<string> References =>
    [
        .. ResourceDataManager.Instance.GetResourcePathList().ToArray()
            .Select(hash => ResourceDataManager.Instance.GetProfileInfo(hash)!)
            .SelectMany(asset => Enumerable.Repeat(asset.name, (int)asset.refNum))
            .Order(),
    ];

    public static SceneWriter SmallWorld(int id)
    {
        var world = new SceneWriter(id);
        (world.Config.regionSize, world.Config.tileSize, world.Config.tileCullingDistance, world.Config.defaultTerrainHeight) = (48, 16, 30, GroundY);
        return world;
    }

    public static GameObject CubeTemplate(string name, Material? material = null)
    {
        var template = GameObject.CreateTemplate(name);
        template.Add<MeshHolder>().Mesh = Primitives.Cube;
        template.Add<Renderer>().SharedMaterial = material ?? Primitives.DefaultMaterial;
        return template;
    }

    public static UnitRecord CrateAt(float x, float z) => new(Crate, new Vector3(x, GroundY, z));

    /// <summary>Packs the world with the content and starts the asset facade on them, once. <paramref name="files"/> may change what is packed.</summary>
    public void Pack(Func<List<ContentFile>, IEnumerable<ContentFile>>? files = null)
    {
        if (!_mounted)
            this.Mount((files ?? (all => all))(World.AddTo(Content).Build()));
        _mounted = true;
    }

    /// <summary>Makes a scene and reads its file and its grid; no view update has run yet.</summary>
    /// <param name="sceneId">Of a scene that is in the content.</param>
    /// <param name="editing">Puts the scene, and only the scene, in edit mode: the asset facade loads nothing unless the engine plays.</param>
    public GameScene Open(int sceneId = SceneId, bool editing = false)
    {
        Pack();
        (AppHost.IsPlaying, AppHost.IsEditor) = (!editing, editing);
        Scene = new GameScene(Adapter);
        AppHost.IsPlaying = true;
        return this.Await<object>(done => Scene.LoadSceneData($"{sceneId}", ResourceLoadFrom.Bundle, done)) is true
            ? Scene
            : throw new IOException($"Scene {sceneId} did not load: {string.Join('\n', Errors)}");
    }

    /// <summary>Opens the scene and runs until it has loaded and everything near the eye is there.</summary>
    public GameScene Enter(bool editing = false)
    {
        Open(editing: editing);
        ViewUntil(() => Scene.loadSceneComplate);
        Settle();
        return Scene;
    }

    /// <summary>Frames as a game runs them: the view update, then the engine.</summary>
    public void View(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.UpdateView(Eye, Vector3.UnitZ);
            Step();
        }
    }

    public void ViewUntil(Func<bool> condition) => StepUntil(() =>
    {
        if (condition())
            return true;
        Scene.UpdateView(Eye, Vector3.UnitZ);
        return false;
    });

    /// <summary>Runs until no load is open and nothing has been shown, hidden or dropped for a while.</summary>
    public void Settle()
    {
        const int QuietFrames = 16;
        var (quiet, before) = (0, default((int, int, int)));
        ViewUntil(() =>
        {
            var now = (Scene.tiles.Count(tile => tile.visible), Scene.units.Count, Scene.units.Count(unit => unit.visible));
            quiet = now == before && !IsLoading ? quiet + 1 : 0;
            before = now;
            return quiet > QuietFrames;
        });
    }

    public void GoTo(float x, float z)
    {
        Eye = new Vector3(x, GroundY, z);
        Settle();
    }
}
