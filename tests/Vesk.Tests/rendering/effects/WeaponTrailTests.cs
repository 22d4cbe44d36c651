/*
 * Drives a weapon trail through simulated frames and reads the ribbon mesh it builds. The
 * constructor sets up a switched-off blade with a creator on it; a test sets the creator's fields
 * and then calls Swing, which activates the blade, moves it and lets a tenth of a second pass per
 * place. Trail then finds the object that the creator put at the root of the stage, and Ribbon its
 * mesh, so Ribbon may be read only while a trail exists.
 */
namespace Vesk.Tests;

public class WeaponTrailTests : EngineFixture
{
    private readonly GameObject _blade;
    private readonly WeaponTrailCreator _creator;

    public WeaponTrailTests()
    {
        // The blade starts inactive so that a test can set the creator's fields before the first
        // frame runs it.
        _blade = new GameObject("Blade") { Active = false };
        _creator = _blade.Add<WeaponTrailCreator>();
        (_creator.baseTransform, _creator.tipTransform) = (_blade.Transform, new GameObject("Tip", _blade.Transform).Transform);
        _creator.tipTransform.LocalPosition = new Vector3(0, 2, 0);
    }

    /// <summary>
    /// SingleOrDefault throws if two trails exist at once, so each use also checks that there is no
    /// second one.
    /// </summary>
    private static GameObject? Trail => Stage.Roots.SingleOrDefault(root => root.Name == "_weapon_trail");

    private static Mesh Ribbon => Trail!.Get<MeshHolder>()!.Mesh!;

    private static void AssertNear(float[] expected, IEnumerable<float> actual) => Assert.Equal(expected, actual, (a, b) => MathF.Abs(a - b) < 1e-4f);

    private void Swing(params float[] places)
    {
        _blade.Active = true;
        foreach (float x in places)
        {
            _blade.Transform.Position = new Vector3(x, 0, 0);
            Step(1, 0.1);
        }
    }

    [Fact]
    public void TheRibbonFollowsASplineThatTheNextSampleReshapes()
    {
        (_creator.uStep, _creator.vStep) = (2, 2);
        Swing(0);
        Assert.Equal(0, Ribbon.VertexCount);
        Swing(1);
        AssertNear([0, 0.5f, 1], Ribbon.Positions.ToArray().Chunk(3).Select(row => row[0].X));

        // The third sample bends the stretch already drawn: its middle moves from 0.5 to 0.35. The
        // figures fit a cubic whose slopes are 0.6 times the distance between neighbours: 0.5 +
        // (0.6 - 1.8) / 8 = 0.35 and 2 + (1.8 - 1.2) / 8 = 2.075.
        Swing(3);
        AssertNear([0, 0.35f, 1, 2.075f, 3], Ribbon.Positions.ToArray().Chunk(3).Select(row => row[2].X));
        AssertNear([0.7f, 0.8f, 0.8f, 0.9f, 0.9f], Ribbon.Colors.ToArray().Chunk(3).Select(row => row[1].A));
        // The expected values are 3t² - 2t³ at t = row / 5; row 1 gives 0.12 - 0.016 = 0.104.
        AssertNear([0, 0.104f, 0.352f, 0.648f, 0.896f], Ribbon.Uv0.ToArray().Chunk(3).Select(row => row[0].X));
        AssertNear([0, 1, 2], Ribbon.Positions[^3..].ToArray().Select(position => position.Y));
        AssertNear([0, 0.5f, 1], Ribbon.Uv0[^3..].ToArray().Select(uv => uv.Y));
        Assert.Equal([1, 0, 3, 1, 3, 4, 2, 1, 4, 2, 4, 5, 4, 3, 6], Ribbon.Indices[..15].ToArray());
        // Five rows of three vertices make 4 × 2 quads of six indices each, which is 48.
        Assert.Equal(48, Ribbon.Indices.Length);
    }

    [Theory]
    [InlineData(new[] { 0.6f }, new[] { 0.6f, 0.6f, 0.6f })]
    [InlineData(new[] { 0, 1f }, new[] { 0.75f, 0.5f, 0.25f })]
    [InlineData(new[] { 0, 1f, 0.2f }, new[] { 0.6f, 1, 0.5f })]
    public void PointsTakeTheColourOfTheirAge(float[] reds, float[] oldestFirst)
    {
        (_creator.uStep, _creator.vStep, _creator.lifeTime) = (0, 0, 0.4f);
        _creator.colors = [.. reds.Select(red => new Color(red, 0, 0))];
        Swing(0, 1, 2);
        // The ages 0.3, 0.2 and 0.1 are 0.75, 0.5 and 0.25 of the life time. With reds 0, 1 and
        // 0.2, the share 0.75 lies halfway between the last two, hence 0.6.
        AssertNear(oldestFirst, Ribbon.Colors.ToArray().Chunk(2).Select(row => row[0].R));
    }

    [Fact]
    public void WhenTheEmissionEndsThePointsAgeAndTheTrailGoesAfterItsDestroyTime()
    {
        (_creator.uStep, _creator.vStep, _creator.emitTime, _creator.destroyTime) = (1, 1, 0.25f, 0.25f);
        Swing(0, 1, 2);
        AssertNear([0.5f, 0.575f, 0.05f], Ribbon.Colors.ToArray().Chunk(2).Select(row => row[0].A));
        // The mesh is kept here because Ribbon cannot reach it once the trail is gone.
        var mesh = Ribbon;
        Swing(3);
        Assert.NotNull(Trail);
        // The fifth step reaches 0.5 seconds, the emit time plus the destroy time; at 0.4 the
        // trail was still there.
        Swing(4);
        Assert.Null(Trail);
        Assert.False(mesh.IsAlive());
    }

    [Theory]
    [InlineData(0, 1, true, true)]
    [InlineData(0.1f, 1, true, false)]
    [InlineData(0.1f, 1, false, true)]
    [InlineData(0.15f, 0, false, true)]
    public void ATrailOutlastsItsTimeOnlyWhenAskedTo(float emitTime, float lifeTime, bool autoDestruct, bool lasts)
    {
        (_creator.emitTime, _creator.lifeTime, _creator.autoDestruct) = (emitTime, lifeTime, autoDestruct);
        Swing(0, 1, 2, 3);
        // A life time of zero must not turn the alpha into NaN, which InRange would reject. A
        // trail that has already gone passes with an empty list.
        Assert.All(Trail?.Get<MeshHolder>()!.Mesh!.Colors.ToArray() ?? [], color => Assert.InRange(color.A, 0, 1));
        StepSeconds(3);
        Assert.Equal(lasts, Trail is not null);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheTrailComesAfterTheDelayAndOnlyWhileItsCreatorIsEnabled()
    {
        _creator.delayTime = 0.25f;
        Swing(0, 0);
        _creator.Enabled = false;
        Swing(0, 0, 0);
        _creator.Enabled = true;
        // Enabling starts the delay anew: 0.2 seconds from before the pause and 0.2 after it would
        // exceed 0.25 if they were added up.
        Swing(0, 0);
        Assert.Null(Trail);
        Swing(0);
        Assert.NotNull(Trail);
        _creator.Enabled = false;
        Assert.Null(Trail);
    }

    [Fact]
    public void ATrailWithoutABladeWarnsAndGoes()
    {
        _creator.tipTransform = null;
        Swing(0);
        Assert.Null(Trail);
        Assert.Contains("Cant Find baseTransform", Assert.Single(Warnings));
    }

    [Fact]
    public void TrailsFadesAndParticlesAllocateNothingOnceTheyRun()
    {
        _creator.emitTime = 0;
        Swing(0);
        var hero = Primitives.Create(Primitives.Cube, EffectScenery.CharacterMaterial());
        hero.Add<EffectNode>().Init(hero, new EffectParamsFade { time = 1000, startAlpha = 1 });
        new GameObject().Add<ParticleEmitter>();
        // These seconds let the allocations of the start happen before the measurement.
        StepSeconds(3);
        Assert.Equal(0, AllocatedBy(() => Step(20)));
    }
}
