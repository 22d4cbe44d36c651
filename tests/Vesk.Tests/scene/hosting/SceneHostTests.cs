/*
 * Tests the component that loads a packed scene and owns it: walking in the loaded scene, the
 * cells blocked by placed units, the end of the scene with its host, and loads that are replaced
 * or fail. Content has to be placed in World before Pack, which the Host helper calls first, since
 * the host reads what was packed. Loading takes several frames, so the tests step until the load
 * or the walk is done.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class SceneHostTests : WorldFixture
{
    private static readonly Vector3 s_start = new(0, GroundY, -8), s_goal = new(0, GroundY, 8);

    /// <summary>
    /// A footprint of 0 blocks no cells, so the walker goes straight through the wall. With a
    /// footprint of 1 it has to go round, whether or not the world brings a grid of its own.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, true)]
    [InlineData(0, false, false)]
    public void A_walker_in_a_hosted_scene_reaches_its_goal_round_a_placed_wall_with_a_footprint(float footprint, bool ownGrid, bool goesRound)
    {
        // A grid of the world's size, 144 cells a side.
        if (ownGrid)
            World.Navigation = new NavGridBuilder(144, 144).Fill(GroundY);
        // A wall 20 long across the way, from x -10 to 10.
        World.Place(new UnitRecord(Crate, new Vector3(0, GroundY, 0)) { Scale = new Vector3(20, 1, 1), Footprint = new Vector2(footprint), Height = 1 }, radius: 10);
        var host = Host();
        var walker = new PathWalker(host.Scene!.CreateDynamicUnitImmediately(s_start, Crate), speed: 5);
        var walk = host.StartRoutine(walker.WalkTo(s_goal));

        List<Vector3> trail = [];
        // The condition runs again as the frames pass, so it also records the trail up to the
        // frame in which the walk ends.
        StepUntil(() =>
        {
            trail.Add(walker.Unit.position);
            return walk.IsDone;
        });

        Assert.True(MathUtils.Distance2D(walker.Unit.position, s_goal) < 1, $"The walker stopped at {walker.Unit.position}.");
        Assert.Equal(goesRound, walker.Found > 2);
        // A point is clear of the wall if it lies beyond its ends in x or beyond its thickness of
        // 1 in z. On the straight way some points lie inside, so the answer is false.
        Assert.Equal(goesRound, trail.All(point => MathF.Abs(point.X) >= 10 || MathF.Abs(point.Z) >= 0.5f));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_rotated_footprint_blocks_the_cells_under_it_and_lets_flyers_over()
    {
        World.Place(new UnitRecord(Crate, new Vector3(6, GroundY, 0))
        {
            Rotation = Rotations.FromAngles(0, 90, 0),
            Scale = new Vector3(8, 3, 1),
            Footprint = Vector2.One,
            Height = 1,
        }, radius: 4);
        var scene = Host().Scene!;

        // Turned a quarter, the wall runs along z, from z -4 to 4 at x 5.5 to 6.5.
        bool IsWalkable(float x, float z) => scene.IsValidForWalk(new Vector3(x, GroundY, z), out _, modelHeight: 1.8f, blockHeight: 1);
        // The point at x 5.2 is beside the wall, but in a cell that the wall partly covers, so it
        // is blocked too. The last two lie in cells past its end and past its side.
        Assert.Equal((false, false, true, true), (IsWalkable(6.2f, 3.5f), IsWalkable(5.2f, -3.5f), IsWalkable(6.2f, 4.7f), IsWalkable(7.7f, 0)));
        // The top is the height of 1 times the scale of 3, which is what a flyer has to clear.
        Assert.Equal(GroundY + 3, scene.SampleHeight(new Vector3(6, GroundY, 0), NavGridCellData.SurfaceType.NoStanding, interpolation: false));
    }

    [Fact]
    public void The_host_destroys_its_scene_with_itself_and_tells_the_game_first()
    {
        var host = Host();
        var scene = host.Scene!;
        // Null stands for an event that was never raised, and Assert.True fails on it just as on
        // false.
        bool? wasAliveWhenTold = null;
        host.Leaving += leaving => wasAliveWhenTold = leaving == scene && GameScene.FindScene(SceneId) == scene;

        host.GameObject.DestroyNow();

        Assert.True(wasAliveWhenTold);
        Assert.Null(GameScene.FindScene(SceneId));
        Assert.Null(host.Scene);
    }

    [Fact]
    public void A_load_that_another_replaces_while_its_file_is_being_fetched_leaves_no_scene_and_says_nothing()
    {
        Pack();
        Action<bool, string, string>? answerFetch = null;
        // Keeps the callback, so that the test decides when the fetch ends. It is answered only
        // once the second load is done, which makes the first one come back late.
        AssetManager.s_FN_DLCRepair = (_, done) => answerFetch = done;
        var host = new GameObject("World").Add<SceneHost>();
        host.Camera = Camera;
        int told = 0;
        host.Loaded += _ => told++;

        // A scene that is not stored waits for its file to be fetched.
        host.Load(SceneId + 1);
        var second = host.Load(SceneId);
        StepUntil(() => second.IsDone);
        answerFetch!(false, "", "");
        Step(5);

        Assert.Equal(1, told);
        Assert.Equal([host.Scene!], GameScene.sceneStack);
        // The failed fetch belongs to a load nobody waits for any more, so it is not reported. The
        // next test has the same missing scene without a second load, and there the error is due.
        Assert.DoesNotContain(Errors, error => error.Contains($"Scene {SceneId + 1}"));
    }

    [Fact]
    public void A_scene_that_is_not_in_the_content_leaves_the_host_without_one_and_says_so()
    {
        Pack();
        var host = new GameObject("World").Add<SceneHost>();
        host.Camera = Camera;
        var load = host.Load(SceneId + 1);

        StepUntil(() => load.IsDone);

        Assert.Null(host.Scene);
        Assert.Contains(Errors, error => error.Contains($"Scene {SceneId + 1} could not be read"));
    }

    /// <summary>A host that has loaded the fixture's scene, with the fixture's camera at the eye.</summary>
    private SceneHost Host()
    {
        Pack();
        Camera.Transform.Position = Eye;
        var host = new GameObject("World").Add<SceneHost>();
        host.Camera = Camera;
        GameScene? loaded = null;
        // The handler has to be in place before Load, or a load that ends early would go unnoticed
        // and the wait below would not end.
        host.Loaded += scene => loaded = scene;
        host.Load(SceneId);
        StepUntil(() => loaded is not null);
        Assert.Same(loaded, host.Scene);
        return host;
    }
}
