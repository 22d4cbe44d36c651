/*
 * Follows static units from their request for a template to the end of their instance. Visible
 * starts a load that is answered in a later step, so tests change the unit in between and then
 * step until loading is over. Others cover ranges, instances shared by id, level of detail,
 * combining and editing. Instances hang under the static root in GameScene, which is where the
 * tests count them.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class StaticUnitTests : WorldFixture
{
    private static IReadOnlyList<Transform> Instances => GameScene.staticInsRoot!.Transform.Children;

    /// <summary>
    /// The numbers come from a tile culling factor of 2 and an offset of 1. NoCulling stays at
    /// 10000, with neither of them showing.
    /// </summary>
    [Theory]
    [InlineData(StaticUnitType.Defaul, 36)]
    [InlineData(StaticUnitType.Small, 61)]
    [InlineData(StaticUnitType.Medium, 181)]
    [InlineData(StaticUnitType.Large, 241)]
    [InlineData(StaticUnitType.NoCulling, 10000)]
    public void The_culling_class_sets_the_range(StaticUnitType type, float near)
    {
        var unit = new StaticUnit(1) { scene = new GameScene(Adapter), staticUnitType = type, cullingFactor = 25, cullingDistanceOffset = 1 };
        unit.scene.terrainConfig.tileCullingFactor = 2;

        unit.UpdateViewRange();

        Assert.Equal(near, unit.near, 0.001f);
        // Far lies 2 beyond near, which leaves a band where a unit neither has to appear nor to
        // vanish.
        Assert.Equal(near + 2, unit.far, 0.001f);
    }

    [Theory]
    [InlineData("hidden", 0)]
    [InlineData("unregistered", 0)]
    [InlineData("destroyed", 0)]
    [InlineData("reused", 0)]
    [InlineData("hidden and shown", 1)]
    public void A_template_makes_an_instance_only_for_a_unit_that_still_wants_it(string meanwhile, int instances)
    {
        var unit = StaticUnit.Create(Open(), Vector3.Zero, 1, Crate);
        Scene.AddUnit(unit);
        unit.Visible();

        // This also matches "hidden and shown", which is made visible again further down while the
        // load is still running.
        if (meanwhile.StartsWith("hidden", StringComparison.Ordinal))
            unit.Invisible();
        else
            Scene.RemoveStaticUnit(unit, destroy: meanwhile != "unregistered", cache: meanwhile == "reused");
        // The case relies on CreateEmptyUnit handing out the unit just cached. The object then has
        // another id and path, so the late answer for the crate must not give it an instance.
        if (meanwhile == "reused")
            (Scene.CreateEmptyUnit(2).scene, unit.prePath) = (Scene, "Props/Other");
        if (meanwhile is "reused" or "hidden and shown")
            unit.Visible();
        StepUntil(() => !IsLoading);

        Assert.Equal(instances, Instances.Count);
        // Holds for the case with an instance too: the template's reference is given back once it
        // has been answered.
        Assert.DoesNotContain("Crate", References);
        // Destroyed and cached units are finished with; the others must still be usable and end up
        // with one instance, not two.
        if (meanwhile is "destroyed" or "reused")
            return;
        Scene.AddUnit(unit);
        unit.Visible();
        StepUntil(() => !IsLoading);
        Assert.Equal("Unit_1", Assert.Single(Instances).Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_shared_instance_is_handed_on_and_never_doubled(int shareId)
    {
        World.ShareIds.Add(shareId);
        Open();
        var (first, twin) = (Show(1), Show(2));
        var instance = first.ins;

        // The first unit lets go of the instance, which is kept for its share id. When the twin
        // then gives up its own, the place is taken: an error is logged and the second copy goes.
        first.DestroyStaticIns();
        twin.Destroy();
        Step();
        Assert.Equal(["share gameobject repeat."], Errors);
        Assert.Same(instance, Show(3).ins);

        Scene.Destroy();
        Open();
        // A kept instance outlives its scene and is taken up by a unit of the next one.
        Assert.Same(instance, Show(4).ins);
        Assert.Single(Instances);

        Scene.Destroy();
        // Shared instances no unit is using go only when this is called, and any scene can do it.
        new GameScene(Adapter).ClearUnusedShareIns();
        Assert.Empty(Instances);

        StaticUnit Show(int id)
        {
            var unit = StaticUnit.Create(Scene, Vector3.Zero, id, Crate);
            // The share id has to be set before Visible, which looks for an instance to take over.
            unit.shareID = shareId;
            Scene.AddUnit(unit);
            unit.Visible();
            StepUntil(() => unit.ins is not null);
            return unit;
        }
    }

    [Fact]
    public void Distance_swaps_meshes_and_switches_only_willing_materials_to_cheap_light()
    {
        // Only this shader carries the CLSUPPORT tag, so of the tower's two materials just the
        // first may be switched.
        var willing = ShaderLibrary.Add("#shader \"Test/Cheap\"\n#tag CLSUPPORT true\n");
        var tower = CubeTemplate("Tower");
        tower.Get<Renderer>()!.SharedMaterials = [new Material(willing), new Material(ShaderLibrary.Lit)];
        var control = tower.Add<StaticUnitLODControl>();
        control.meshFilters = [tower.Get<MeshHolder>()];
        // The second level names no meshes, so the quad of the first stays on beyond 20.
        control.lodInfos = [new() { distance = 10, meshes = [Primitives.Quad] }, new() { distance = 20, cheapLight = true }];
        Content.Add("Props/Tower.prefab", tower);
        World.Place(new UnitRecord("Props/Tower", Eye));
        var unit = (StaticUnit)Enter().units.Single();
        var renderer = unit.ins!.Get<Renderer>()!;

        // A cube has 24 vertices and a quad 4. At exactly 10 the cube is still shown, so a level
        // begins beyond its distance; returning to 0 undoes both changes.
        foreach (var (x, vertices, cheap) in new[] { (10f, 24, false), (10.5f, 4, false), (21f, 4, true), (0f, 24, false) })
        {
            GoTo(x, 0);
            // The distance stands on both sides only so that a failure message says where it
            // happened.
            Assert.Equal((x, vertices), (x, renderer.Mesh!.VertexCount));
            Assert.Equal([cheap, false], renderer.OwnMaterials.Select(material => material!.Keywords.Contains("CHEAP_LIGHTING")));
        }
        // Fixes level 1: the camera is at distance 0, where the cube would return, yet the quad is
        // shown.
        unit.EnableUpdateLOD(false, 1);
        View(2);
        Assert.Equal(4, renderer.Mesh!.VertexCount);
    }

    [Fact]
    public void Combined_members_leave_the_scene_until_the_combination_is_undone()
    {
        World.Place(CrateAt(0, 0));
        World.Place(CrateAt(2, 0));
        var (whole, member) = (Enter().FindUnit(1)!, Scene.FindUnit(2)!);

        whole.CombineUnits([member]);
        Settle();
        // The member is out of the scene but keeps its instance, merely inactive, so that undoing
        // the combination can bring it back.
        Assert.Equal((false, false), (Scene.ContainUnit(member), member.ins!.Active));

        Assert.True(whole.DeCombineUnits());
        Settle();
        Assert.Equal((true, true), (Scene.ContainUnit(member), member.ins.Active));
        Assert.False(whole.DeCombineUnits());
    }

    [Fact]
    public void An_edited_unit_is_measured_follows_its_instance_and_can_be_removed()
    {
        var lookout = CubeTemplate("Lookout");
        lookout.Add<Camera>().Enabled = false;
        Content.Add("Props/Lookout.prefab", lookout);
        Enter(editing: true);

        var unit = Scene.CreateUnit(new Vector3(7, GroundY, 0), Rotations.FromAngles(0, 90, 0), new Vector3(2, 3, 6), "Props/Lookout");
        Settle();
        Assert.Equal(("Lookout_Unit_2", UnitType.UnitType_Camera), (unit.ins!.Name, unit.type));
        // The diagonal of the scaled cube: the square root of 4 + 9 + 36 is 7.
        Assert.Equal(7, unit.cullingFactor, 0.001f);
        // Turned by 90 degrees, the side of 6 lies along x and spans 4 to 10, which crosses the
        // tile border at 8.
        Assert.Equal(["PerTile_0_0_0_0", "PerTile_0_0_1_0"], unit.tiles.Select(tile => tile.name));
        Assert.Null(unit.ins.Get<BoxCollider>());

        // Moving the instance, not the unit, is enough: the next view takes over its position and
        // finds its tiles again.
        unit.ins.Transform.Position = new Vector3(0, GroundY, 16);
        View();
        Assert.Equal("PerTile_0_0_0_1", Assert.Single(unit.tiles).name);

        Scene.RemoveUnitInEditor("Lookout_Unit_2");
        Settle();
        Assert.Empty(Instances);
        Assert.Null(Scene.FindUnitInRegions(2));
        Assert.Empty(Errors);
    }
}
