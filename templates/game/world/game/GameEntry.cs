using System.Collections;

/// <summary>Where the client enters the game, once it has downloaded and checked it.</summary>
public static class GameEntry
{
    public const int SceneId = 1;
    public const string Wall = "Props/Wall", Walker = "Props/Walker", CrateShader = "MyGame/Crate";

    /// <summary>The two ends of the walk, on either side of the wall; the ground gives their heights.</summary>
    public static readonly Vector3 Start = new(0, 0, -15), Goal = new(0, 0, 15);

    public static void Init()
    {
        ResourceManifest.LoadMainfest();
        // The main camera, which the scene, the grass and the effects look for.
        var camera = new GameObject("Camera") { Tag = Camera.MainTag }.Add<Camera>();
        (camera.FieldOfView, camera.Near) = (55, 0.3f);
        camera.Transform.Position = new Vector3(15, 17, -21);
        camera.Transform.Face(new Vector3(1, 9, 1));

        // The host loads the scene, streams it around the camera, moves its units and destroys it when the game quits.
        var world = new GameObject("World") { SurvivesSceneChange = true }.Add<SceneHost>();
        world.Loaded += scene =>
        {
            var wall = scene.units.Find(unit => unit.isStatic && unit.prePath == Wall);
            LogHelper.Info($"MyGame: scene {SceneId} has loaded, with the wall at {wall?.position}");
            var unit = scene.CreateDynamicUnitImmediately(OnGround(scene, Start), Walker);
            world.StartRoutine(WalkToAndFro(new PathWalker(unit, speed: 4), scene));
            // The loading screen runs out and goes, and the world is seen.
            Instance.Get<GuideUI>()?.OnEntryGame();
        };
        world.Load(SceneId);
    }

    /// <summary>Walks round the wall to the goal and back, for as long as the game runs.</summary>
    private static IEnumerator WalkToAndFro(PathWalker walker, GameScene scene)
    {
        for (var goal = Goal; ; goal = goal == Goal ? Start : Goal)
        {
            yield return walker.WalkTo(OnGround(scene, goal));
            var unit = walker.Unit;
            if (walker.Found <= 0)
            {
                LogHelper.Error($"MyGame: the walker found no way to {goal}: {(NavGrid.PathFindingError)walker.Found}");
                yield break;
            }
            LogHelper.Info(MathUtils.Distance2D(unit.position, goal) < 1
                ? $"MyGame: the walker reached {goal} over {walker.Found} corners"
                : $"MyGame: the walker stopped at {unit.position}, short of {goal}");
            yield return new Delay(1);
        }
    }

    private static Vector3 OnGround(GameScene scene, Vector3 point) => point with { Y = scene.SampleHeight(point) };
}
