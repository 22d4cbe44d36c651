/*
 * Checks components that animate a card's material over time: sprite sheets, tweens, fade-outs and
 * the alert disc. The card starts inactive, so each test can configure its components before
 * enabling them, and enabling is what starts most of them. Several tests then switch the card off
 * and on again, because a pooled object must start over instead of continuing where it stopped.
 * Values are read from the renderer's own material, or from its overlay when the material is
 * instanced.
 */
using static Vesk.TweenMaterial;

namespace Vesk.Tests;

public class MaterialAnimationTests : EngineFixture
{
    private readonly GameObject _card;

    public MaterialAnimationTests()
    {
        _card = Primitives.Create(Primitives.Quad, EffectScenery.CharacterMaterial());
        _card.Active = false;
    }

    private Material Material => _card.Get<Renderer>()!.OwnMaterial!;

    private TweenMaterial AddAlphaTween()
    {
        var tween = _card.Add<TweenMaterial>();
        (tween.propertyName, tween.propertyType, tween.from, tween.to) = ("_Alpha", PropertyTypes.Float, 1f, 0f);
        return tween;
    }

    [Theory]
    [InlineData(-1, 1, 0, 8, "1234567777")]
    [InlineData(3, 0, 0, 8, "1222222222")]
    [InlineData(3, 2, 0, 8, "1201222222")]
    [InlineData(3, -1, 0, 8, "1201201201")]
    [InlineData(-1, 1, 0.5f, 8, "0000123456")]
    [InlineData(-1, -1, 0, 24, "3614725036")]
    [InlineData(-1, -1, 0, 0, "0000000000")]
    public void ASheetPlaysItsFramesFromTheTopLeftEachTimeItIsEnabled(int frames, int cycles, float delay, int rate, string shownEachEighthOfASecond)
    {
        // Texture y grows upward, so the first row of tiles has offset 0.5. The index in this
        // array is the digit the cases expect.
        Vector2[] offsets =
            [new(0, 0.5f), new(0.25f, 0.5f), new(0.5f, 0.5f), new(0.75f, 0.5f), new(0, 0), new(0.25f, 0), new(0.5f, 0), new(0.75f, 0)];
        var sheet = _card.Add<TextureSheetAnimation>();
        (sheet.xTiles, sheet.yTiles, sheet.frameCount, sheet.cycles, sheet.delay, sheet.frameRate) = (4, 2, frames, cycles, delay, rate);
        // The second round fails if any frame, cycle or delay is left over from the first.
        for (int round = 0; round < 2; round++)
        {
            _card.Active = true;
            // The first tile is in place on enabling, before a frame has passed.
            Assert.Equal((new Vector2(0.25f, 0.5f), offsets[0]), Material.GetTiling("_MainTex"));
            Assert.Equal(shownEachEighthOfASecond, string.Concat(shownEachEighthOfASecond.Select(_ =>
            {
                // Slightly more than an eighth of a second, so rounding cannot leave a step just
                // short of the next frame. At 24 frames a second each step skips three: 3, 6, then
                // 9, which wraps to 1 among eight tiles. With three frames and two cycles the row
                // is 1, 2, 0, 1, 2 and then stays on 2.
                Step(1, 0.1251);
                return Array.IndexOf(offsets, Material.GetTiling("_MainTex").Offset);
            })));
            _card.Active = false;
        }
    }

    [Fact]
    public void ASheetWithoutTilesShowsTheWholeTextureEvenOverAnInstancedMaterial()
    {
        var (sheet, renderer) = (_card.Add<TextureSheetAnimation>(), _card.Get<Renderer>()!);
        (sheet.xTiles, sheet.yTiles, renderer.SharedMaterial!.AllowsInstancing, _card.Active) = (0, 0, true, true);
        Step(5);
        // Zero tiles count as one each way, so the scale is 1 and the offset 0. The value is read
        // from the renderer because an instanced material stays shared.
        Assert.Equal(new Vector4(1, 1, 0, 0), renderer.Values.Get(PropertyId.MainTexture.Tiling).Vector);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(PropertyTypes.Color, ColorLerpTypes.Curve, "_Color", "_Color", 0.75f)]
    [InlineData(PropertyTypes.Color, ColorLerpTypes.Gradient, "_Color", "_Color", 0.5f)]
    [InlineData(PropertyTypes.Vector, ColorLerpTypes.Curve, "_FlowLightFactor", "_FlowLightFactor", 2)]
    [InlineData(PropertyTypes.TexParam, ColorLerpTypes.Curve, "_MainTex", "_MainTexTiling", 2)]
    [InlineData(PropertyTypes.Float, ColorLerpTypes.Curve, "_Alpha", "_Alpha", 3)]
    [InlineData(PropertyTypes.None, ColorLerpTypes.Curve, "_Alpha", "_Alpha", 1)]
    public void ATweenDrivesThePropertyOfItsType(PropertyTypes type, ColorLerpTypes lerp, string name, string driven, float atAQuarter)
    {
        var tween = _card.Add<TweenMaterial>();
        (tween.propertyType, tween.colorLerpType, tween.propertyName) = (type, lerp, name);
        (tween.toColor, tween.toVector, tween.toFloat) = (Color.Black, new Vector4(8), 12);
        tween.colorGradient = new Gradient(new(0, Color.Black), new(0.5f, Color.White));
        _card.Active = true;
        Step(1, 0.25);
        // A quarter of the way, white to black gives 0.75, 0 to 8 gives 2 and 0 to 12 gives 3. The
        // gradient is white at 0.5 already, so at 0.25 it is half grey, and type None leaves
        // _Alpha at 1.
        Assert.Equal(atAQuarter, Material.Get(driven).Float, 4);

        // The current value becomes the end, so jumping to the start and then to the end must
        // bring the same value back.
        tween.SetEndToCurrentValue();
        tween.SetCurrentValueToStart();
        Assert.Equal(tween.from, tween.value);
        tween.SetCurrentValueToEnd();
        Assert.Equal(atAQuarter, Material.Get(driven).Float, 4);
    }

    [Fact]
    public void TweensAndStatesStartOverWhenTheirObjectComesBack()
    {
        _card.Add<ReplayTweenOnEnable>().tweens = [null, AddAlphaTween()];
        _card.Add<AnimationController>().AddState("rise", new MotionClip().Drive("", MotionChannel.Position, y: Curve.Line()));
        _card.Add<AnimatorReplay>();
        for (int round = 0; round < 2; round++)
        {
            _card.Active = true;
            Step(1, 0.25);
            Assert.Equal((0.75f, 0.25f), (Material.Get("_Alpha").Float, _card.Transform.LocalPosition.Y));
            // Tween and clip run to their ends, so without a restart the next round would not read
            // 0.75 and 0.25.
            StepSeconds(2);
            _card.Active = false;
        }
    }

    [Fact]
    public void AFadeOutLetsTheParticlesRunOutAndIsForgottenWhenItsObjectGoesAway()
    {
        var (fade, tween, emitter) = (_card.Add<EffectFadeOut>(), AddAlphaTween(), new GameObject("Smoke", _card.Transform).Add<ParticleEmitter>());
        (fade.tweeners, fade.particleSystems, tween.Enabled, emitter.LifeSeconds, _card.Active) = ([tween, null], [null, emitter], false, 0.5f, true);
        StepSeconds(1);
        fade.BeginFadeOut();
        StepSeconds(0.2);
        Assert.InRange(emitter.Count, 2, 4);
        StepSeconds(0.4);
        // After 0.6 s the last particles have outlived their 0.5 s, and alpha has come down from 1
        // to 0.4.
        Assert.Equal((0, 0.4f), (emitter.Count, MathF.Round(Material.Get("_Alpha").Float, 3)));

        _card.Active = false;
        _card.Active = true;
        StepSeconds(0.4);
        // Particles flow again and alpha is full, so the fade-out begun earlier did not resume.
        Assert.Equal((true, 1f), (emitter.Count > 0, Material.Get("_Alpha").Float));
        _card.DestroyNow();
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnAlertFillsThenLingersThenStops()
    {
        var alert = _card.Add<AlertEffectHelper>();
        (alert.radius, _card.Active) = (3, true);
        alert.Replay();
        // The quad spans the diameter, twice the radius of 3.
        Assert.Equal(new Vector3(6, 6, 1), _card.Transform.LocalScale);
        // The disc is half full at 1.5 s and so full at 3 s. It is still playing at 4.9 s and has
        // stopped by 5.1 s.
        foreach (var (seconds, expected) in new[] { (1.5, (0.5f, true)), (3.4, (1f, true)), (0.2, (1f, false)) })
        {
            StepSeconds(seconds);
            Assert.Equal(expected, (MathF.Round(Material.Get("_Scale").Float, 3), alert.playing));
        }
    }
}
