/*
 * Drives EffectNode on a two-part character, a cube with a child cube named Hand, and checks what
 * effects do to materials, attachments and callbacks. A test usually records Look(), shows an
 * effect, moves the clock and compares Look() again, because an ended effect must put every
 * material value back. Three more counts catch leftovers: end callbacks in _ends, effects held by
 * the node, and Spark instances still out of their pool.
 */
using static Vesk.Tests.EffectScenery;

namespace Vesk.Tests;

public class EffectNodeTests : EngineFixture
{
    private readonly GameObject _hero, _hand;
    private int _ends;

    public EffectNodeTests()
    {
        this.MountEffects();
        var skin = CharacterMaterial();
        // These values are set by hand so that an effect which restored fixed numbers instead of
        // the values it found would fail the comparison.
        skin.MainTexture = PixelTexture.Solid(Color.White);
        skin.Color = new Color(0.1f, 0.2f, 0.3f);
        skin.Queue = 2100;
        skin.Set("_Alpha", 0.9f);
        skin.Set("_RimLightRange", 0.25f);
        skin.Set("_FlowLightFactor", new Vector4(1, 2, 3, 4));
        _hero = Primitives.Create(Primitives.Cube, skin);
        _hand = Primitives.Create(Primitives.Cube, CharacterMaterial(), _hero.Transform);
        _hand.Name = "Hand";
    }

    private int Held => _hero.Get<EffectNode>()!.dicEffectbaseCount;

    private static Material MaterialOf(GameObject part) => part.Get<Renderer>()!.OwnMaterial!;

    /// <summary>
    /// Flattens both parts into one list: each property the shader has a default for, then the
    /// enabled keywords, then the render queue. A keyword left on makes the list longer, so plain
    /// list equality notices it too.
    /// </summary>
    private List<object> Look() =>
    [
        .. from part in (GameObject[])[_hero, _hand]
           let material = MaterialOf(part)
           from value in material.Shader.Defaults.Entries.Keys.Select(id => (object)material.Get(id)).Concat(material.Keywords).Append(material.Queue)
           select value,
    ];

    /// <summary>
    /// Counts ends in _ends. Tests that call this.Show(_hero, ...) directly do so to keep an
    /// effect's own end callback out of the count.
    /// </summary>
    private void Show(string id) => this.Show(_hero, id, () => _ends++);

    [Theory]
    [InlineData("fade")]
    [InlineData("rim")]
    [InlineData("pulse")]
    [InlineData("flow")]
    public void AnEffectRemovedHalfwayRestoresEveryValueAndLeavesNothingBehind(string id)
    {
        var before = Look();
        Show(id);
        StepSeconds(0.2);
        // Showing the effect again while it runs must not record the altered values as the ones to
        // restore. No callbacks are passed here, yet the end counted below is still the first
        // show's, and it comes once.
        EffectNode.ShowEffect(_hero, id);
        StepSeconds(0.2);
        Assert.NotEqual(before, Look());

        EffectNode.RemoveEffect(_hero, id);
        Assert.Equal(before, Look());
        // Two more seconds outlast the timed effects, so a timer that survived the removal would
        // change the look or raise _ends to 2.
        StepSeconds(2);
        Assert.Equal(before, Look());
        Assert.Equal((1, 0, 0), (_ends, Held, OutOfPool("Spark")));
        Assert.Empty(WorldFixture.References);
    }

    [Fact]
    public void AFadeBlendsEveryPartWithItsFirstEntryAndEndsOnce()
    {
        // A part whose _BlendDest is already 1 keeps it during the fade, while the hero takes 10
        // from the definition.
        MaterialOf(_hand).Set("_BlendDest", 1f);
        var before = Look();
        Show("fade");
        // The definition lists three attachments: one for Hand, an empty one that adds nothing,
        // and one for a root that does not exist, which lands on the hero itself.
        Assert.Equal(["Hand", "Spark"], _hero.Transform.Children.Select(child => child.Name));
        Assert.Equal("Spark", Assert.Single(_hand.Transform.Children).Name);

        StepSeconds(0.4);
        foreach (var (material, blendDest) in new[] { (MaterialOf(_hero), 10f), (MaterialOf(_hand), 1f) })
        {
            // Alpha runs from the definition's 1 to 0 in one second, so 0.4 s gives 0.6; the
            // hero's own 0.9 plays no part. Both parts show blendSrc 5, so the second entry's 2
            // goes unused.
            Assert.Equal(0.6f, material.Get("_Alpha").Float, 3);
            Assert.Equal((5f, blendDest), (material.Get("_BlendSrc").Float, material.Get("_BlendDest").Float));
            Assert.Equal((0f, 3000), (material.Get("_ZWrite").Float, material.Queue));
        }
        StepSeconds(1);
        Assert.Equal(before, Look());
        Assert.Equal((1, 0, 0), (_ends, Held, OutOfPool("Spark")));
    }

    [Fact]
    public void APulseRisesFallsAndStaysHeldForTheNextOne()
    {
        var before = Look();
        Show("pulse");
        for (int round = 0; round < 2; round++)
        {
            // The pulse climbs to 4 in 0.5 s and falls back in another 0.5 s. At 0.2 s it is 0.4 ×
            // 4 = 1.6, at 0.4 s 3.2, at 0.6 s 3.2 on the way down, and at 0.8 s 1.6.
            foreach (float expected in (float[])[1.6f, 3.2f, 3.2f, 1.6f])
            {
                StepSeconds(0.2);
                Assert.Equal(expected, MaterialOf(_hand).Get("_RimLightIntensity").Float, 2);
            }
            StepSeconds(0.3);
            Assert.Equal(before, Look());
            // A finished pulse is idle but still held and has not reported an end, which is why
            // EnableEffect can start the next round without a new show.
            Assert.Equal((0, 1), (_ends, Held));
            EffectNode.EnableEffect(_hero, "pulse");
        }
    }

    [Theory]
    [InlineData("shy")]
    [InlineData("bare")]
    public void ARefusedDefinitionChangesNothingButStillStarts(string id)
    {
        Show("flow");
        var before = Look();
        // "shy" excludes itself while "flow" is held, and "bare" has no material entry. Show
        // returns only after the start callback, so reaching the next line proves that it ran.
        Show(id);
        Assert.Equal(before, Look());
        Assert.Equal(1, Held);
    }

    [Fact]
    public void ADefinitionReplacesTheOneItNamesAndBringsItsOwnAttachments()
    {
        this.Show(_hero, "flow");
        Show("usurper");
        Assert.Equal([EffectRimLight.Keyword], MaterialOf(_hero).Keywords);
        // The single end comes from removing "flow", which was shown without a callback; "usurper"
        // has no time limit and is still held. The one Spark now hangs on Hand, so the hero's was
        // given back.
        Assert.Equal((1, 1, 1, 1), (_ends, Held, OutOfPool("Spark"), _hand.Transform.Children.Count));

        _hero.DestroyNow();
        Assert.Equal(0, OutOfPool("Spark"));
    }

    [Fact]
    public void ASecondEffectSharesTheAttachmentsAndTakesOverTheCallbacks()
    {
        this.Show(_hero, "flow", () => Assert.Fail("The earlier callback was kept."));
        Show("fade");
        // "fade" alone would bring two Sparks, but while "flow" is held its single one serves both
        // effects.
        Assert.Equal((2, 1), (Held, OutOfPool("Spark")));

        EffectNode.RemoveAllEffect(_hero);
        Assert.Equal((1, 1, 0), (_ends, Held, OutOfPool("Spark")));
        // With no effects left, a second removal must neither log an error nor run the callback
        // again.
        _hero.Get<EffectNode>()!.RemoveAllEffect();
        Assert.Empty(MaterialOf(_hero).Keywords);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnAttachmentThatWasHiddenComesOutOfItsPoolVisible()
    {
        Show("flow");
        var spark = _hero.FindChild("Spark")!;
        EffectNode.DisableEffect(_hero, "flow");
        Assert.False(spark.IsActiveInTree);
        _hero.Active = false;
        _hero.Active = true;
        // Switching the object off and on drops the disabled effect and returns its Spark, which
        // went into the pool hidden.
        Assert.Equal((0, 0), (Held, OutOfPool("Spark")));

        Show("flow");
        Assert.True(spark.IsActiveInTree);
    }

    [Fact]
    public void AnEndCallbackMayGiveTheObjectBackToItsPool()
    {
        var pooled = AssetManager.Spawn("Ghost", WorldFixture.CubeTemplate("Ghost", CharacterMaterial()))!;
        // Despawning inside the callback re-enters the node while it is still ending the effect,
        // so the material and the Spark must be settled all the same.
        this.Show(pooled, "fade", () =>
        {
            _ends++;
            AssetManager.Despawn(pooled);
        });
        StepSeconds(1.1);
        Assert.True(pooled.IsAlive());
        Assert.Equal((1, 0, 1f), (_ends, OutOfPool("Spark"), MaterialOf(pooled).Get("_Alpha").Float));
    }

    [Fact]
    public void APresetEffectFollowsItsObjectOffAndOn()
    {
        var template = WorldFixture.CubeTemplate("Idol", CharacterMaterial());
        template.Add<EffectNode>().effectID = "flow";
        var idol = template.Instantiate();
        StepUntil(() => OutOfPool("Spark") == 1, secondsEach: 0);

        idol.Active = false;
        Assert.Empty(MaterialOf(idol).Keywords);
        idol.Active = true;
        Assert.Equal([EffectFlowLight.Keyword], MaterialOf(idol).Keywords);
        Assert.True(idol.FindChild("Spark")!.IsActiveInTree);
        idol.DestroyNow();
        Assert.Equal(0, OutOfPool("Spark"));
    }

    [Theory]
    [InlineData("fade", true)]
    [InlineData("unknown", false)]
    public void NothingStartsWhenTheObjectOrTheDefinitionIsGone(string id, bool destroy)
    {
        bool started = false;
        EffectNode.ShowEffect(_hero, id, () => started = true);
        if (destroy)
            _hero.DestroyNow();
        // The show is still waiting for its definition when the object goes, so loading has to
        // finish before silence means anything.
        StepUntil(() => !WorldFixture.IsLoading, secondsEach: 0);
        Assert.Equal((false, 0), (started, OutOfPool("Spark")));
        Assert.Empty(WorldFixture.References);
    }

    [Fact]
    public void AKindWithoutADefinitionSaysSoAndChangesNothing()
    {
        var (node, before) = (_hero.Add<EffectNode>(), Look());
        EffectBase[] kinds = [new EffectFade(), new EffectRimLight(), new EffectFlowLight(), new EffectCameraShake(), new EffectImageEffect()];
        foreach (var kind in kinds)
        {
            kind.Init(null, [_hero.GetOrAddComponent<MaterialObject>()], node);
            Assert.Equal(before, Look());
            kind.UnApply();
            Assert.Contains($"Name:{_hero.Name} {kind.GetType().Name} Init Params Error", Log.Last().Message);
        }
        Assert.Equal((3, 2), (Warnings.Count, Errors.Count));
    }

    [Fact]
    public void AnInstancedMaterialStaysSharedAndIsOverlaidOnlyAtAFlush()
    {
        var renderer = _hand.Get<Renderer>()!;
        renderer.SharedMaterial!.AllowsInstancing = true;
        renderer.Values.Set("_Color", Color.Black);
        Show("fade");
        var access = _hand.Get<MaterialObject>()!;
        Assert.False(access.HasProperty(EffectNode.Hash_Alpha));

        access.SetFloat(EffectNode.Hash_Alpha, 0.5f);
        // A written value can be read back at once through the MaterialObject, but the renderer
        // sees it only after Flush, which keeps the black _Color already there and leaves the
        // shared material untouched.
        Assert.Equal((0.5f, 0f), (access.GetFloat(EffectNode.Hash_Alpha), renderer.Values.Get("_Alpha").Float));
        access.Flush();
        Assert.Equal((0.5f, Color.Black), (renderer.Values.Get("_Alpha").Float, renderer.Values.Get("_Color").Color));
        Assert.True(renderer.SharedMaterial.Values.IsEmpty);

        Graphics.Capabilities = new() { Instancing = false };
        access.Init();
        Assert.Equal("Vesk/Character", access.GetShaderName());
    }
}
