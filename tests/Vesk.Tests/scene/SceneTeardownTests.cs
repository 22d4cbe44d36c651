using Vesk.Pack;

namespace Vesk.Tests;

public class SceneTeardownTests : WorldFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwentyVisitsLeaveNoMoreBehindThanTheFirst(bool playing)
    {
        var backend = RecordingBackend.Install();
        Furnish();
        Pack();
        AppHost.IsPlaying = playing;
        (int Objects, int Targets)? afterFirst = null;
        for (int round = 0; round < 20; round++)
        {
            Open();
            if (round % 10 == 0)
                WalkAround();

            // The other rounds break off at ever later stages of loading.
            for (int frame = 0; frame < round % 10 * 2 - 2; frame++)
                View();
            Scene.Destroy();
            StepUntil(() => !IsLoading);
            Step(2);

            Assert.Empty(References);
            Assert.Empty(Surroundings.Lightmaps);
            var left = (Stage.FindAll<Component>(includeInactive: true).Count, 0);
            Assert.Equal(afterFirst ??= left, left);
        }
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
        Assert.Empty(GameScene.sceneStack);
    }

    private void WalkAround()
    {
        ViewUntil(() => Scene.loadSceneComplate);
        GoTo(50, 50);
        GoTo(-50, 0);
        Assert.Contains(Scene.units, unit => unit.ins.IsAlive());
        Assert.All(Scene.tiles, tile => Assert.NotNull(tile.terrain));
        Assert.NotEmpty(Surroundings.Lightmaps);
    }

    private void Furnish()
    {
        World.Sky = new Material(ShaderLibrary.Unlit);
        World.Reflection = CubeTexture.Paint(2, _ => Color.White);
        World.Lightmaps.AddRange(PixelTexture.Solid(Color.White), PixelTexture.Solid(Color.Black));
        World.Config.baseSplat.key = "Ground/Soil";
        World.PostEffects.Add(PostEffectRecord.Of<PPBloom>());
        World.Grass = new GrassWriter(144, 9, $"Scenes/{SceneId}/Grass", samplesPerPatch: 8);
        World.Grass.Plant("Meadow", new Rect(0, 0, 1, 1), (_, _) => 1);
        World.BakeCombinedTerrain(PixelTexture.Solid(Color.White));
        Content.Add("Ground/Soil.tga", PixelTexture.Solid(Color.White)).Add("Ground/Rock.tga", PixelTexture.Solid(Color.Black));
        Content.Add($"Scenes/{SceneId}/Grass.png", PixelTexture.Solid(Color.White), World.Bundle);
        foreach (var tile in World.Tiles)
        {
            tile.Layers = tile.X == 0 ? [] : [new Splat { key = "Ground/Soil" }, new Splat { key = "Ground/Rock" }];
            World.Place(CrateAt(tile.Center.X + 7, tile.Center.Z), radius: 2);
        }
    }
}
