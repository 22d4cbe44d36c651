/*
 * Checks when and where an EffectSpawner puts its entries, by counting the Sparks out of their
 * pool. Define configures the template and must come before Spawn, which takes its copy from it.
 * The rest follows from stepping the clock, despawning and spawning again.
 */
using static Vesk.Tests.EffectScenery;

namespace Vesk.Tests;

public class EffectSpawnerTests : EngineFixture
{
    private readonly GameObject _template, _spark;

    public EffectSpawnerTests()
    {
        this.MountEffects();
        (_template, _spark) = (GameObject.CreateTemplate("Fountain"), GameObject.CreateTemplate("Spark"));
    }

    private GameObject Spawn() => AssetManager.Spawn("Fountain", _template, new Vector3(10, 0, 0), needMsg: true)!;

    private void Define(int passes, float lifeTime, params float[] times)
    {
        var spawner = _template.Add<EffectSpawner>();
        spawner.loopCount = passes;
        spawner.effects = [.. times.Select(time => new EffectSpawner.EffectDefine { time = time, effect = _spark, lifeTime = lifeTime })];
    }

    [Theory]
    [InlineData(0, -1, new[] { 0, 0.25f }, "1112222222")]
    [InlineData(2, -1, new[] { 0, 0.25f }, "1112333444")]
    [InlineData(-1, -1, new[] { 0, 0.25f }, "1112333455")]
    [InlineData(1, -1, new[] { 0, 0.45f, 0.15f }, "1111133333")]
    [InlineData(1, 0.35f, new[] { 0, 0.25f }, "1112111000")]
    [InlineData(-1, -1, new float[0], "0000000000")]
    public void EntriesComeAndGoAtTheirTimes(int passes, float lifeTime, float[] times, string outEachTenthOfASecond)
    {
        Define(passes, lifeTime, times);
        Spawn();
        // Each digit is the count after one step, and the first step is time 0, so an entry at
        // 0.25 s appears with the fourth digit, at 0.3 s. Entries wait for those listed before
        // them: with 0, 0.45, 0.15 the last two arrive together at 0.5 s. With a life of 0.35 s
        // the first leaves at 0.4 s and the second at 0.7 s.
        Assert.Equal(outEachTenthOfASecond, string.Concat(outEachTenthOfASecond.Select(_ =>
        {
            Step(1, 0.1);
            return OutOfPool("Spark");
        })));
    }

    [Fact]
    public void AnEntryIsPlacedInTheSpawnersSpaceAndLayer()
    {
        Define(1, -1, 0);
        var entry = _template.Get<EffectSpawner>()!.effects[0];
        (entry.offset, entry.eularAngle) = (new Vector3(0, 0, 1), new Vector3(0, 30, 0));
        new GameObject("Glow", _spark.Transform);
        var fountain = Spawn();
        (fountain.Layer, fountain.Transform.Angles, fountain.Transform.LocalScale) = (9, new Vector3(0, 90, 0), new Vector3(2));
        Step();

        var glow = fountain.FindChild("Glow")!;
        // Turned by 90 degrees, the forward offset of 1 points along x; scaled by 2 and added to
        // 10 it gives 12. The angles add up to 90 + 30 = 120.
        VectorAssert.Near(new Vector3(12, 0, 0), glow.Transform.Position);
        Assert.Equal((120, 9), (MathF.Round(glow.Transform.Angles.Y), glow.Layer));
    }

    [Theory]
    [InlineData(DespawnType.Inactive)]
    [InlineData(DespawnType.Invisible)]
    [InlineData(DespawnType.Destroy)]
    public void ARecycledSpawnerGivesEverythingBackAndStartsAfresh(DespawnType parking)
    {
        Define(1, -1, 0, 0.5f);
        var fountain = Spawn();
        Step();
        AssetManager.Despawn(fountain, parking);
        // This passes the second entry's 0.5 s, so a parked spawner that kept running would show
        // up.
        StepSeconds(1);
        Assert.Equal(0, OutOfPool("Spark"));

        fountain = Spawn();
        StepSeconds(1);
        Assert.Equal(2, OutOfPool("Spark"));
        fountain.DestroyNow();
        Assert.Equal(0, OutOfPool("Spark"));
    }
}
