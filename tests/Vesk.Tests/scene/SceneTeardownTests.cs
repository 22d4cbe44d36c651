/*
 * Opens and destroys the same richly furnished world twenty times and checks that components,
 * device objects and asset references do not pile up. Furnish fills the world once, then each
 * round opens it, views it for a while, destroys it, waits for pending loads and unloads unused
 * assets before counting. The first round sets the measure for the others, so it takes the full
 * walk.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class SceneTeardownTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Twenty_visits_leave_no_more_behind_than_the_first(bool editing)
    {
        using var gpu = new GpuFixture();
        var device = Graphics.Backend;
        using var fixture = new WorldFixture();
        // The backend is saved before the world fixture is built and put back afterwards, so that
        // the scenes draw on the device whose objects are counted.
        Graphics.Backend = device;
        GpuFixture.Resize(GpuFixture.ScreenSide, GpuFixture.ScreenSide);
        Furnish(fixture.World, fixture.Content);
        (int Components, int OnDevice)? afterFirst = null;

        for (int round = 0; round < 20; round++)
        {
            var scene = fixture.Open(editing: editing);
            // Rounds 0 and 10 take the full walk; rounds 1 to 9 and 11 to 19 get 0 to 8 views
            // before they are destroyed.
            if (round % 10 == 0)
                WalkAround(fixture, gpu);

            // The other rounds break off at ever later stages, with loads still to be made from the packages.
            fixture.View((round % 10) - 1);
            scene.Destroy();
            // Loads under way at the time of Destroy must still be answered, and may hold
            // references until then.
            fixture.StepUntil(() => !WorldFixture.IsLoading);
            Assert.Empty(WorldFixture.References);
            AssetManager.UnloadUnusedAssets();
            fixture.Step(2);

            var left = (Stage.FindAll<Component>(includeInactive: true).Count, gpu.Device.ObjectCount);
            // Round 0 fills afterFirst. Components must match it exactly, while device objects may
            // be fewer but not more.
            Assert.Equal((afterFirst ??= left).Components, left.Count);
            Assert.InRange(left.ObjectCount, 0, afterFirst.Value.OnDevice);
        }
        Assert.Empty(fixture.Errors);
        Assert.Empty(fixture.Warnings);
        Assert.Empty(GameScene.sceneStack);
    }

    private static void WalkAround(WorldFixture fixture, GpuFixture gpu)
    {
        fixture.View();
        // The camera is off during the walk, so what it loads is put on the device by the look
        // from above, after the count was taken.
        fixture.Camera.Enabled = false;
        fixture.ViewUntil(() => fixture.Scene.loadSceneComplate);
        fixture.GoTo(50, 50);
        fixture.GoTo(-50, 0);
        Assert.Contains(fixture.Scene.units, unit => unit.ins.IsAlive());
        Assert.All(fixture.Scene.tiles, tile => Assert.NotNull(tile.terrain));

        // One look at all of it from above puts it on the device.
        int before = gpu.Device.ObjectCount;
        (fixture.Camera.Transform.Position, fixture.Camera.Transform.Angles, fixture.Camera.Enabled) =
            (new Vector3(0, 200, 0), new Vector3(90, 0, 0), true);
        fixture.View();
        // The lower bound proves that the device was really used; without it, the count after
        // Destroy could pass with nothing ever uploaded.
        Assert.InRange(gpu.Device.ObjectCount - before, 20, 1000);
    }

    /// <summary>
    /// Gives the world a bit of each kind of resource, such as sky, lightmaps, grass and a post
    /// effect, so that a leak in one of them would show.
    /// </summary>
    private static void Furnish(SceneWriter world, ContentBuilder content)
    {
        world.Sky = new Material(ShaderLibrary.Unlit);
        world.Reflection = CubeTexture.Paint(2, _ => Color.White);
        world.Lightmaps.AddRange(PixelTexture.Solid(Color.White), PixelTexture.Solid(Color.Black));
        world.Config.baseSplat.key = "Ground/Soil";
        world.PostEffects.Add(PostEffectRecord.Of<PPBloom>());
        world.Grass = new GrassWriter(144, 9, $"Scenes/{world.Id}/Grass", samplesPerPatch: 8);
        world.Grass.Plant("Meadow", new Rect(0, 0, 1, 1), (_, _) => 1);
        world.BakeCombinedTerrain(PixelTexture.Solid(Color.White));
        content.Add("Ground/Soil.tga", PixelTexture.Solid(Color.White)).Add("Ground/Rock.tga", PixelTexture.Solid(Color.Black));
        content.Add($"Scenes/{world.Id}/Grass.png", PixelTexture.Solid(Color.White), world.Bundle);
        foreach (var tile in world.Tiles)
        {
            // Tiles with X 0 get no layers of their own, so both kinds of tile occur, those with
            // their own layers and those without.
            tile.Layers = tile.X == 0 ? [] : [new Splat { key = "Ground/Soil" }, new Splat { key = "Ground/Rock" }];
            // At 7 from the centre with radius 2, a crate reaches over the tile's edge at 8 and so
            // concerns two tiles.
            world.Place(WorldFixture.CrateAt(tile.Center.X + 7, tile.Center.Z), radius: 2);
        }
    }
}
