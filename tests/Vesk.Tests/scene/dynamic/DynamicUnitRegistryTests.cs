/*
 * Tests how a scene keeps its dynamic units: which get shown, how they are removed and their
 * records used again, and how listeners, shadows and the pointer deal with them. The constructor
 * stores a barrel template with a flat shadow and enters the scene before a test body runs. Create
 * varies only x, so x serves as the distance that decides about showing. The tests drive the scene
 * through its own passes or the fixture's Settle, View and Step, then read the units and the stage
 * roots.
 */
namespace Vesk.Tests;

public class DynamicUnitRegistryTests : WorldFixture
{
    private const string Barrel = "Props/Barrel";

    public DynamicUnitRegistryTests()
    {
        var barrel = GameObject.CreateTemplate("Barrel");
        // This child gives the shadow test something to switch, and it is also how the template
        // test tells a barrel from a crate.
        _ = new GameObject("BlobShadowProjector", barrel.Transform).Add<Renderer>();
        Content.Add(Barrel + ".prefab", barrel);
        Enter();
    }

    private static List<GameObject> Instances => [.. Stage.Roots.Where(root => root.Name.StartsWith("Unit_") || root.Name is "Crate" or "Barrel")];

    [Fact]
    public void TheNearestHiddenUnitIsShownOncePerThreePassesAndFarOnesAreHidden()
    {
        DynamicUnit[] units = [Create(10), Create(5), Create(-5), Create(16)];
        var shown = new List<string>();
        for (int pass = 0; pass < 12; pass++)
        {
            Scene.UpdateUnitForDynamic();
            shown.Add(string.Concat(units.Select(unit => unit.visible ? 'x' : '.')));
        }
        // The groups come out in order of first appearance and so read as a timeline: passes 1 to
        // 3 show the unit at 5, passes 4 to 6 add the one at -5, and passes 7 to 12 add the one at
        // 10. The unit at 16 stays hidden.
        Assert.Equal([(".x..", 3), (".xx.", 3), ("xxx.", 6)], shown.CountBy(row => row).Select(run => (run.Key, run.Value)));

        GoTo(-6.5f, 0);
        Assert.Equal(new Vector3(10, GroundY, 0), units[0].ins!.Transform.Position);
        Assert.True(units[0].ins!.Active);
        // From x -6.5 the unit at 10 is 16.5 away and stays active; from -7.5 it is 17.5 away and
        // goes. The limit between them fits the far range of 17 that UpdateViewRange sets in the
        // next test.
        GoTo(-7.5f, 0);
        Assert.Equal([false, true, true], units[..3].Select(unit => unit.ins!.Active));
        Assert.DoesNotContain(References, name => name.Contains("crate", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void MarkedUnitsGoFarthestFirstAndTheirRecordsAreReused()
    {
        DynamicUnit[] units = [Create(1), Create(9), Create(5)];
        int lastId = units[2].createID;
        units[1].AsMainUint();
        Settle();
        // Without immediately, removal only marks the units. The View below takes out just the one
        // at x 9, the farthest, and RemvoeWillRemoveDynUnits clears the two that are left.
        Array.ForEach(units, unit => Scene.RemoveDynamicUnit(unit));
        View();
        Assert.Equal([false, true, false], units.Select(unit => unit.destroyed));
        Assert.Equal((-1, null), (units[1].createID, Scene.mainUnit));
        Scene.RemvoeWillRemoveDynUnits();
        Step();
        Assert.Empty(Scene.units);
        Assert.Empty(Instances);

        // The record freed first is handed out again and must keep nothing from its earlier use,
        // such as the main unit flag or the removal mark. Its id continues from the last one given
        // out, and the height of 1e9 gives way to the ground's.
        var reused = Scene.CreateDynamicUnitImmediately(new Vector3(3, 1e9f, 0), Barrel, 0.7f, uType: 4, dynamiCullingDistance: 40);
        Assert.Same(units[1], reused);
        Assert.Same(reused, Scene.FindUnit(lastId + 1));
        Assert.True(reused is { visible: true, isMainUnit: false, willRemoved: false, type: 4, radius: 0.7f });
        Assert.Equal((40f, 42f, GroundY), (reused.near, reused.far, reused.position.Y));
        Scene.UpdateViewRange();
        Assert.Equal(17, reused.far);
    }

    [Theory]
    [InlineData("shown again", "Crate")]
    [InlineData("removed", null)]
    [InlineData("reused", "Barrel")]
    [InlineData("scene destroyed", null)]
    [InlineData("marked", null)]
    public void ATemplateStillOnItsWayMakesAtMostTheOneInstanceThatIsWanted(string meanwhile, string? wanted)
    {
        var unit = Create(0);
        // Visible starts the load of the crate template and Invisible does not wait for it, so the
        // template arrives after whatever the row does in the meantime.
        unit.Visible();
        unit.Invisible();
        if (meanwhile == "scene destroyed")
            Scene.Destroy();
        else if (meanwhile != "shown again")
            Scene.RemoveDynamicUnit(unit, cache: true, immediately: meanwhile != "marked");
        // The new unit takes over the record just cached, so the variable now stands for a barrel,
        // and the late crate must not end up on it.
        if (meanwhile == "reused")
            Create(0, Barrel);
        unit.Visible();
        StepUntil(() => !IsLoading);
        Step();

        Assert.Equal(wanted is null ? [] : [wanted], Instances.Select(made => made.Transform.Children.Count > 0 ? "Barrel" : "Crate"));
        Assert.DoesNotContain(References, name => name.Contains("props", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("", "prePath is NULL !")]
    [InlineData("Props/Lost", "lost")]
    public void AUnitWithoutATemplateIsReportedAndCountsAsShown(string template, string reported)
    {
        var unit = Create(0, template);
        Settle();
        // A unit whose template fails is visible without an instance, so code that reads ins has
        // to allow for null even on a shown unit.
        Assert.Equal((true, null), (unit.visible, unit.ins));
        Assert.Contains(Errors, error => error.Contains(reported, StringComparison.OrdinalIgnoreCase));

        Scene.RemoveDynamicUnit(unit, immediately: true);
        unit.Move(Vector3.One, 5);
        Assert.False(unit.moving);
    }

    [Fact]
    public void ShownUnitsAreAskedForTheirModelEveryThirtyPassesAndWeighMoreWithIt()
    {
        DynamicUnit shown = Create(1), distant = Create(100);
        (shown.isPlayer, shown.isEnemy, distant.isPlayer, distant.isTeammate) = (true, true, true, true);
        Settle();
        Assert.Equal((3, 7), (shown.cullingCount, distant.cullingCount));

        var asked = new List<DynamicUnit>();
        Array.ForEach([shown, distant], unit => unit.createFbxListene = () => asked.Add(unit));
        shown.fbx = new GameObject();
        // Sixty passes in a row hold two multiples of thirty wherever the count stands after
        // Settle, so two calls are due. The unit at x 100 is out of range and gets none.
        for (int pass = 0; pass < 60; pass++)
            Scene.UpdateUnitForDynamic();
        Assert.Equal([shown, shown], asked);
        Assert.Equal(4, shown.cullingCount);
    }

    [Fact]
    public void ListenersMayVetoFailAndRemoveUnitsInTheMiddleOfAPass()
    {
        DynamicUnit vetoed = Create(1), leaver = Create(2), last = Create(3);
        vetoed.activeJudgeListener = () => false;
        vetoed.activeListener = _ => throw new InvalidOperationException("oops");
        Settle();
        Assert.False(vetoed.ins!.Active);
        // The compared ending is 16 characters long, 12 of message and 4 of "oops", which leaves
        // out whatever precedes it.
        Assert.Equal("监听创建单位函数中出错!oops", Assert.Single(Errors)[^16..]);

        // The listener runs inside the update and removes its own unit from the units being
        // walked. The one after it must still get its step, from 3 to 3.1.
        leaver.moveListener = (_, _) => Scene.RemoveDynamicUnit(leaver, immediately: true);
        Array.ForEach([leaver, last], unit => unit.Move(new Vector3(9, 0, 0), 5));
        Scene.UpdateDynamicUnitsPos();
        Assert.Equal(3.1f, last.position.X, 0.001);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("sneak", false)]
    [InlineData("shadowless", false)]
    [InlineData("realNpc", false)]
    [InlineData("main sneak shadowless realNpc", true)]
    [InlineData("task realMain", false)]
    public void TheFlatShadowShowsUnlessARoleOrARealShadowRulesItOut(string flags, bool shown)
    {
        // Contains is case-sensitive, so "realMain" does not also count as "main", and the last
        // row is a task unit only.
        var unit = Create(0, Barrel);
        (unit.isMainUnit, unit.taskNPC, unit.isSneak) = (flags.Contains("main"), flags.Contains("task"), flags.Contains("sneak"));
        (unit.noNeedShadowNPC, unit.noFbxNPC) = (flags.Contains("shadowless"), true);
        (Scene.openRealtimeShadowForMain, Scene.openRealtimeShadowForNPC) = (flags.Contains("realMain"), flags.Contains("realNpc"));
        Settle();
        var renderer = unit.blobShadow!.Get<Renderer>()!;
        Assert.Equal((shown, false), (unit.blobShadow.Active, renderer.CastsShadows));
        unit.realtimeShadow = 1;
        View();
        Assert.True(renderer.CastsShadows);
    }

    [Fact]
    public void ThePointerFindsAShownUnitWithinASquaredRange()
    {
        var unit = Create(0);
        Settle();
        // With the pointer at 0, 0 the squared distance is 81, under the 100 allowed. At x 10 it
        // is exactly 100 and no longer counts, and the depth of 50 plays no part.
        unit.screenPoint = new Vector3(9, 0, 50);
        Assert.Same(unit, Scene.GetTouchDynamicUnit(100));
        unit.screenPoint.X = 10;
        Assert.Null(Scene.GetTouchDynamicUnit(100));
    }

    private DynamicUnit Create(float x, string template = Crate) => Scene.CreateDynamicUnit(new Vector3(x, 0, 0), template);
}
