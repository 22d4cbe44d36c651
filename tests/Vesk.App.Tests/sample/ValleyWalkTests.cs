/*
 * Loads the sample's valley inside the test process and moves walkers, units, villagers and the
 * avatar through it. The constructor mounts the content and adds a Valley, but the scene exists
 * only after a test has passed Load to Run, which steps the engine until that routine ends. From
 * then on the tests either query the navigation grid directly or step frames and look at
 * positions. They share the process's one engine, hence the collection that runs alone.
 */
using SampleContent;
using SampleGame;
using Vesk.Pack;

namespace Vesk.App.Tests;

/// <summary>The sample's own world, people and player, run without a window.</summary>
[Collection(nameof(InProcessEngine))]
public class ValleyWalkTests : EngineFixture
{
    /// <summary>
    /// Built once, on first use, and shared by the tests here, while each test mounts it anew.
    /// </summary>
    private static readonly Lazy<List<ContentFile>> s_content = new(() => People.AddTo(SampleWorld.AddTo(new ContentBuilder())).Build());

    /// <summary>The square, the bridge and the gully under it, the lake's shore, the woods and the foot of the mountains.</summary>
    private static readonly Vector3[] s_starts =
        [new(3, 23, -6), new(62, 24, 0), new(62, 18, -3), new(-48, 20, 30), new(-18, 25, -80), new(-70, 40, -150)];

    private readonly Valley _valley;
    /// <summary>
    /// The fixed seed repeats the same walk on every run, so a step that fails can be reached
    /// again.
    /// </summary>
    private readonly Random _random = new(3);

    public ValleyWalkTests()
    {
        this.Mount(s_content.Value);
        _valley = new GameObject().Add<Valley>();
    }

    /// <summary>
    /// Null until the valley has been loaded, so use it only after Run(_valley.Load()).
    /// </summary>
    private GameScene Scene => _valley.Scene!;

    [Fact]
    public void TheValleyIsFullOfSceneryAndItsBridgeCanBeWalkedOverAndUnder()
    {
        Run(_valley.Load());

        Assert.InRange(Scene.curSceneUnitsMap.Count, 2000, int.MaxValue);
        Assert.Equal(Enum.GetValues<StaticUnitType>(), Scene.curSceneUnitsMap.Values.Select(unit => unit.staticUnitType).Distinct().Order());
        // Both walks cross the same spot, x 62 and z 0: along x over the bridge at height 24 to
        // 25, along z under it at 17 to 18.
        foreach (var (along, leastHeight, mostHeight) in new[] { (Vector3.UnitX, 24, 25), (Vector3.UnitZ, 17, 18) })
        {
            // Starts 16 units before the crossing. With half a unit per step, step 32 is right at
            // it and step 64 ends 16 units beyond.
            var walker = new Vector3(62, leastHeight, 0) - (along * 16);
            walker.Y = Scene.SampleHeight(walker);
            for (int step = 1; step <= 64; step++)
            {
                walker += along / 2;
                Assert.True(Scene.IsValidForWalk(walker, out _, 1.8f, 0.6f), $"Stuck at {walker}.");
                // The height is carried from step to step, and it alone tells the two levels apart
                // where they share x and z.
                walker.Y = Scene.SampleHeight(walker, 1.8f, 0.6f);
                if (step == 32)
                    Assert.InRange(walker.Y, leastHeight, mostHeight);
            }
        }
    }

    [Fact]
    public void UnitsThatWanderAtRandomNeverLeaveTheGridOrEnterSolidGround()
    {
        Run(_valley.Load());
        var units = s_starts.Select(start =>
        {
            var unit = Scene.CreateDynamicUnitImmediately(new GameObject(), "", dynamiCullingDistance: 1000);
            (unit.position, unit.dontComputeCollision) = (start with { Y = Scene.SampleHeight(start) }, false);
            return unit;
        }).ToArray();

        float walked = 0;
        for (int step = 0; step < 50_000; step++)
        {
            foreach (var unit in units)
            {
                // A new goal is chosen only once the last walk has ended, from -15 to 15 units
                // away on each axis, as the upper bound of Next is exclusive.
                if (!unit.moving)
                    unit.MoveToPos(unit.position + new Vector3(_random.Next(-15, 16), 0, _random.Next(-15, 16)), 7);
                var before = unit.position;
                unit.FixedUpdate();
                walked += MathUtils.Distance2D(before, unit.position);
                if (NavGrid.GetCellInWorld(unit.position, out _) == 0 || unit.IsInClosedSolid(unit.position, 1.5f))
                    Assert.Fail($"Step {step} led from {before} to {unit.position}.");
            }
        }
        // Units that stood still would pass the checks above, so together they must also have
        // covered a real distance.
        Assert.InRange(walked, 20_000, float.MaxValue);
    }

    [Fact]
    public void VillagersWalkAndTheWizardFliesAndLandsAlsoAfterTheValleyIsLoadedAgain()
    {
        var village = new GameObject().Add<Village>();
        village.Inhabit(_valley);
        Run(_valley.Load());
        Run(_valley.Load());
        // Taken after the second load, so the distances below are those of the units that live in
        // the reloaded valley.
        var homes = village.Villagers.ToDictionary(villager => villager.Unit, villager => villager.Unit.position);
        float highest = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            // This trigger is driven by hand, once before each frame. The 300 frames of 0.1
            // seconds make 30 seconds of game time.
            AsyncTrigger.UpdateFrameTrigger();
            Step(1, 0.1);
            highest = MathF.Max(highest, village.Wizard!.Unit.GetYMoveHeight());
        }

        Assert.InRange(homes.Count(home => Vector3.Distance(home.Key.position, home.Value) > 1), 50, int.MaxValue);
        Assert.InRange(highest, 3, 4);
        Assert.NotEqual(0, village.Wizard!.Landings);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(13, 13)] // a roof
    [InlineData(-88, 46)] // the lake
    public void TheAvatarLandsBesideWhatItCannotStandOnAndWalksOn(float x, float z)
    {
        var player = new GameObject().Add<Player>();
        Run(player.Load(_valley));
        Run(_valley.Load());
        // Flight lets the walker be placed at height 45 over the roof or the lake. The second
        // toggle ends it, and the walker comes down from there.
        player.ToggleFlight();
        player.Walker.Transform.Position = new Vector3(x, 45, z);
        Step(5);
        player.ToggleFlight();
        StepUntil(() => !player.Walker.IsAirborne, secondsEach: 0.1);
        // Neither the roof nor the water counts as ground, so the avatar must have ended up beside
        // them.
        Assert.True(Scene.IsValidForWalk(player.Position, out var surface, 1.8f, 1));
        Assert.Equal(NavGridCellData.SurfaceType.Ground, surface);

        var landed = player.Position;
        float farthest = 0;
        // The first S undoes the W and the second leads past the landing spot, so one blocked
        // direction does not fail the test.
        foreach (var key in (Key[])[Key.W, Key.S, Key.S])
        {
            InputFeed.SetKey(key, true);
            Step(20);
            InputFeed.SetKey(key, false);
            farthest = MathF.Max(farthest, Vector3.Distance(landed, player.Position));
        }
        Assert.InRange(farthest, 1, 10);
        // No frame is stepped after the last key is let go, so the avatar is still in its running
        // state.
        Assert.Equal("Run", player.Avatar!.Get<AnimationController>()!.CurrentState);
    }

    private void Run(System.Collections.IEnumerator steps)
    {
        var routine = _valley.StartRoutine(steps);
        StepUntil(() => routine.IsDone, realSecondsLimit: 90);
    }
}
