/*
 * Renders a small scene with and without an effect and compares single pixels of the two pictures.
 * The constructor builds the scene with sizes chosen so that its edges fall on known pixel rows
 * and columns. Show captures the plain picture, adds the effect and captures again; Gain and
 * AssertUntouched then compare the pair, so they are of use only after Show. Tests that change a
 * setting later call Capture again and examine that picture directly.
 */
namespace Vesk.Tests;

/// <summary>
/// The scene: dull ground that meets a dull wall at pixel row 85, a red post on the middle of the wall, and above row 170 a black sky
/// with a white sun. A blue mark in the lower left corner shows which way up the picture is.
/// </summary>
public class ImageEffectPixelTests : GpuFixture
{
    /// <summary>
    /// The crease follows from the camera: one unit above the ground and three from the wall, with
    /// 128 pixels to a unit at distance 1, it lies at 128 - 128 / 3 = 85.3. The wall's top, one
    /// unit above the camera, lies at 170.7.
    /// </summary>
    private const int Side = 256, Middle = Side / 2, Crease = 85, SunX = 196, SunY = 216;

    private static readonly Color s_dull = new(0.24f, 0.24f, 0.24f), s_post = new(0.24f, 0, 0);

    private readonly PostStack _stack;
    private PixelTexture _plain = null!, _picture = null!;

    public ImageEffectPixelTests()
    {
        Resize(Side, Side);
        _stack = new PostStack();
        (Camera.FieldOfView, Camera.WantsDepthTexture, Camera.Transform.Position) = (90, true, Vector3.UnitY);
        Box(new Vector3(0, -0.5f, 2), new Vector3(20, 1, 4), s_dull);
        Box(new Vector3(0, 1, 3.5f), new Vector3(20, 2, 1), s_dull);
        // The distance 2.999 puts the post just in front of the wall at 3, so that the wall does
        // not hide it.
        Patch(Middle, Middle + 4, 8, 64, 2.999f, s_post);
        Patch(6, 6, 12, 12, 0.5f, new Color(0, 0, 0.24f));
        Patch(SunX, SunY, 40, 40, 999, Color.White).Name = "sun";
    }

    public static IEnumerable<object[]> Cases => ImageEffectFixtures.Names.SelectMany(name => (object[][])[[name, false], [name, true]]);

    private Camera Camera => _stack.Camera;

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachEffectDoesWhatItsNameSaysAndKeepsThePictureUpright(string name, bool withManager)
    {
        // The manager is switched before Show so that both captures are made under the same
        // condition.
        _stack.Manager.Enabled = withManager;
        switch (Show(() => Camera.AddEffect(name)))
        {
            case Bloom or QuarterBloom or AdvanceBloom:
                // The sun covers columns 176 to 215 and rows 196 to 235, so these points lie just
                // outside it and brighten only if light spreads.
                Assert.InRange(Gain(SunX - 22, SunY), 0.04f, 1);
                Assert.InRange(Gain(SunX, SunY + 22), 0.04f, 1);
                AssertUntouched((40, SunY), (SunX, 40));
                break;
            case SunShafts:
                Assert.InRange(Gain(SunX - 26, SunY), 0.1f, 1);
                AssertUntouched((SunX, 40));
                break;
            case GlobalFog:
                Assert.InRange(Gain(60, Crease + 5), 0.01f, 1);
                AssertUntouched((40, SunY));
                break;
            case SSAO:
                Assert.InRange(Gain(60, Crease), -0.2f, -0.04f);
                // Open ground, open wall, the strip below the sky, the picture's border and the
                // sun have no crease and must not darken.
                AssertUntouched((60, 45), (60, Middle), (60, 168), (Side - 1, 40), (SunX, SunY));
                break;
            case Vignetting:
                Assert.InRange(Gain(Side - 1, 0), -0.2f, -0.1f);
                AssertUntouched((Middle + 10, Middle));
                break;
            case TopGradualColor:
                Assert.InRange(_picture[40, Side - 1].B, 0.9f, 1);
                AssertUntouched((Middle, 10));
                break;
            case Twirl:
                // The first point lay beside the post and the second on it, so the middle has
                // turned. The edges of the mark and of the sun, checked next, lie too far out to
                // move.
                AssertPixel(s_post, _picture, Middle + 10, Middle + 10);
                AssertPixel(s_dull, _picture, Middle, Middle + 14);
                AssertUntouched((11, 11), (12, 12), (SunX - 21, SunY), (SunX - 20, SunY));
                break;
            case Refractor:
                var alongEdge = Enumerable.Range(0, Side).ToArray();
                // Row 170 is the last of the wall and 171 the first of the sky. Ripples carry dark
                // sky into one and wall into the other, while a point in even ground shows no
                // change.
                Assert.Contains(alongEdge, x => Gain(x, 170) < -0.1f);
                Assert.Contains(alongEdge, x => Gain(x, 171) > 0.1f);
                AssertUntouched((60, 45));
                break;
            case ScreenDistortion:
                Assert.Contains(Enumerable.Range(Middle - 70, 140), x => Math.Abs(Gain(x, 173)) > 0.1f);
                AssertUntouched((Middle, Middle), (Side - 1, 0));
                break;
        }
        // A flipped picture would have its blue mark elsewhere. This check and the next apply to
        // every effect, including any that has no case above.
        Assert.True(_picture[3, 3].B > _picture[3, 3].R + 0.05f, "The lower left corner has lost its mark.");
        Assert.InRange(_picture[SunX, SunY].R, 0.7f, 1);
    }

    [Theory]
    [InlineData(FogMode.Linear, 0.3f)]
    [InlineData(FogMode.Exponential, 0.451f)]
    [InlineData(FogMode.ExponentialSquared, 0.302f)]
    public void DistanceFogFollowsTheScenesFog(FogMode mode, float shareAtTheWall)
    {
        (Surroundings.FogMode, Surroundings.FogEnd, Surroundings.FogDensity) = (mode, 10, 0.2f);
        var fog = Show(() => Add<GlobalFog>(fog => fog.heightFog = false));
        AssertPixel(Color.Mix(s_dull, Color.White, shareAtTheWall), _picture, 5, Middle, 0.01f);

        (fog.useRadialDistance, fog.excludeFarPixels) = (true, false);
        var radial = Capture();
        // At the left edge the wall's depth is still 3, but the straight line to it is about 4.2,
        // so radial fog must be thicker there.
        Assert.InRange(radial[5, Middle].R - _picture[5, Middle].R, 0.05f, 1);
        AssertPixel(Color.White, radial, 40, SunY);
    }

    [Fact]
    public void HeightFogLiesBelowItsHeightAndNeedsTheDepthTexture()
    {
        Surroundings.FogEnd = 2;
        Show(() => Add<GlobalFog>(fog => (fog.distanceFog, fog.height) = (false, 0.5f)));

        // Half a unit up the wall is row 107.
        AssertUntouched((60, 108), (60, 160));
        Assert.InRange(Gain(60, 97), 0.02f, 1);
        Assert.InRange(Gain(60, Crease), Gain(60, 97) + 0.1f, 1);
        // The effect stays on the camera, but without depth it must leave the crease as it was.
        Camera.WantsDepthTexture = false;
        AssertPixel(s_dull, Capture(), 60, Crease);
    }

    [Theory]
    [InlineData(true, ShaftsScreenBlendMode.Screen)]
    [InlineData(false, ShaftsScreenBlendMode.Add)]
    public void WhatStandsInFrontOfTheSkyCutsTheShafts(bool byDepth, ShaftsScreenBlendMode mode)
    {
        Camera.Background = Color.White;
        // The patch covers columns 111 to 190 and hides the sun's left side. The white background
        // makes the whole open sky a source, so only the patch can keep the second point dark.
        Patch(SunX - 45, SunY, 80, 60, 5, Color.Black);
        Show(() => Add<SunShafts>(shafts => (shafts.useDepthTexture, shafts.screenBlendMode) = (byDepth, mode)));

        Assert.InRange(Gain(SunX + 20, 164), 0.1f, 1);
        Assert.InRange(Gain(SunX - 70, SunY), 0, 0.02f);
    }

    [Theory]
    [InlineData(LensFlareStyle.Ghosting, BloomQuality.High, true, false)]
    [InlineData(LensFlareStyle.Anamorphic, BloomQuality.Cheap, false, true)]
    [InlineData(LensFlareStyle.Combined, BloomQuality.High, true, true)]
    public void GhostsLieOppositeALightAndStreaksRunThroughIt(LensFlareStyle style, BloomQuality quality, bool ghosts, bool streaks)
    {
        var bloom = Show(() => Add<AdvanceBloom>(bloom => (bloom.quality, bloom.sepBlurSpread) = (quality, 2))
            .Author("lensflareMode", style).Author("lensflareIntensity", 4f));

        // The ghost is sought at the sun's place mirrored through the middle, (60, 40), which is
        // plain ground.
        Assert.Equal(ghosts, Gain(Side - SunX, Side - SunY) > 0.1f);
        // This point is 30 pixels left of the sun's edge, beyond the glow, so a gain there means a
        // streak.
        Assert.Equal(streaks, Gain(SunX - 50, SunY) > 0.03f);
        AssertUntouched((SunX, SunY - 55));
        // A black mask must remove the ghosts, leaving the ground's own colour at that place.
        bloom.Author("lensFlareVignetteMask", PixelTexture.Black);
        AssertPixel(s_dull, Capture(), Side - SunX, Side - SunY);
    }

    [Theory]
    [InlineData("Bloom")]
    [InlineData("MobileBloom")]
    [InlineData("PEMobileBloom")]
    public void AGlowHasTheHueOfItsLight(string name)
    {
        // Sixteen bits would round so faint a colour too coarsely.
        Graphics.Capabilities = new() { MissingFormats = [TargetFormat.Rgb565] };
        Patch(60, SunY, 40, 40, 999, new Color(1, 1, 0.5f));
        Show(() => Camera.AddEffect(name));

        var glow = _picture[60 + 21, SunY];
        // The ratio of blue to red in the light is 0.5, and the glow beside it has to keep that.
        Assert.InRange(glow.B / glow.R, 0.4f, 0.6f);
    }

    [Fact]
    public void TheMobileBloomTakesItsTintAndFlashesRedOnDamage()
    {
        var bloom = Show(() => Add<MobileBloom>(bloom => (bloom.colorMix, bloom.colorMixBlend) = (new Color(0, 1, 0), 1)));
        Assert.True(_picture[SunX - 22, SunY] is { R: < 0.02f, G: > 0.1f });

        bloom.OnDamage();
        // The corner is black sky far from the sun, so red there comes from the damage flash and
        // not from the glow.
        Assert.True(Capture()[5, Side - 5] is { R: > 0.5f, G: < 0.1f });
    }

    [Theory]
    [InlineData(SSAOSamples.Low, 2, 4, 1)]
    [InlineData(SSAOSamples.Medium, 1, 0, 0)]
    public void EverySettingOfTheOcclusionFindsTheCrease(SSAOSamples samples, int downsampling, int blur, float attenuation)
    {
        Show(() => Add<SSAO>(ao =>
            (ao.m_SampleCount, ao.m_Downsampling, ao.m_Blur, ao.m_OcclusionAttenuation) = (samples, downsampling, blur, attenuation)));

        Assert.InRange(Gain(60, Crease), -0.2f, -0.03f);
        AssertUntouched((60, 45), (60, Middle));
    }

    /// <summary>
    /// The set-up runs before the effect's first frame, which inside Show means before the second
    /// capture.
    /// </summary>
    private T Add<T>(Action<T> setUp) where T : PEBase
    {
        var effect = (T)Camera.AddEffect(typeof(T).Name);
        setUp(effect);
        return effect;
    }

    private T Show<T>(Func<T> addEffect)
    {
        // The plain picture has to be taken before the effect is added, or Gain would compare the
        // effect with itself.
        _plain = Capture();
        var effect = addEffect();
        _picture = Capture();
        Assert.Empty(Errors);
        return effect;
    }

    /// <summary>
    /// Green is used because the dull surfaces, the sky and the sun are grey, black or white, so
    /// one channel tells their brightness.
    /// </summary>
    private float Gain(int x, int y) => _picture[x, y].G - _plain[x, y].G;

    private void AssertUntouched(params (int X, int Y)[] pixels) =>
        Array.ForEach(pixels, at => AssertPixel(_plain[at.X, at.Y], _picture, at.X, at.Y, 0.005f));

    /// <summary>Covers a rectangle of pixels, given by its middle, at a distance.</summary>
    private GameObject Patch(int x, int y, int width, int height, float distance, Color color) =>
        Box(Camera.ScreenToWorld(new Vector3(x, y, distance)), new Vector3(new Vector2(width, height) * distance / Middle, 1e-4f), color);

    private static GameObject Box(Vector3 middle, Vector3 size, Color color)
    {
        var box = Primitives.Create(Primitives.Cube, new Material(ShaderLibrary.Unlit) { Color = color });
        (box.Transform.Position, box.Transform.LocalScale) = (middle, size);
        return box;
    }
}
