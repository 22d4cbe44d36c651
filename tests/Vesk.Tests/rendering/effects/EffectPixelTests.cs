/*
 * Renders small scenes and checks single pixels, so that effects are judged by what reaches the
 * screen. The constructor sets up an orthographic camera, and helpers add a black character under
 * an effect or a white bar with sharp edges. World x and y map to pixels as 32 + 16 × units, with
 * y pointing up, and tests pick pixels just inside or outside an expected edge. Image effects are
 * also checked for returning their temporary targets.
 */
using Vesk.Pack;

namespace Vesk.Tests;

/// <summary>The camera sees -2 to 2 both ways, 16 pixels to a unit, against blue.</summary>
public class EffectPixelTests : GpuFixture
{
    private static readonly Color s_blue = new(0, 0, 1);

    private readonly Camera _camera;

    public EffectPixelTests()
    {
        _camera = new GameObject { Tag = Camera.MainTag }.Add<Camera>();
        (_camera.IsOrthographic, _camera.HalfHeight, _camera.Clear, _camera.Background) = (true, 2, CameraClear.Color, s_blue);
        _camera.Transform.Position = new Vector3(0, 0, -50);
    }

    private GameObject BlackCharacterWith(string effect)
    {
        this.MountEffects();
        var skin = EffectScenery.CharacterMaterial();
        skin.Color = Color.Black;
        var body = Primitives.Create(Primitives.Capsule, skin);
        body.Transform.LocalScale = new Vector3(2);
        // Pixel 46 lies just inside the outline. Seeing it black before the effect starts means
        // that a colour found later comes from the effect.
        AssertPixel(Color.Black, Capture(), 46, 32);
        this.Show(body, effect);
        return body;
    }

    /// <summary>A white bar from the pixel column 48 to 55.</summary>
    private static Transform WhiteBar()
    {
        // A quad starts at its position and extends right and up, so x runs from 1 to 1.5, which
        // is pixels 48 to 55.
        var bar = Primitives.Create(Primitives.Quad, new Material(ShaderLibrary.Unlit)).Transform;
        (bar.Position, bar.LocalScale) = (new Vector3(1, -2, 0), new Vector3(0.5f, 4, 1));
        return bar;
    }

    [Fact]
    public void AFadeLetsTheBackgroundThrough()
    {
        BlackCharacterWith("fade");
        StepSeconds(0.48);
        // Near the middle of a one-second fade the black body adds no colour and lets about half
        // of the blue through.
        AssertPixel(s_blue * 0.5f, Capture(), 32, 32);
    }

    [Fact]
    public void ARimLightGlowsAtTheOutlineOnly()
    {
        BlackCharacterWith("rim");
        var picture = Capture();
        AssertPixel(Color.Black, picture, 32, 32);
        // The capsule's edge is near pixel 48, so 47 is the last column on the body.
        AssertPixel(new Color(0, 1, 0), picture, 47, 32, tolerance: 0.1f);
    }

    [Fact]
    public void AFlowLightsBandsClimb()
    {
        BlackCharacterWith("flow");
        // The band texture is half white and half black, so moving it by half its height in one
        // second swaps the lit and the dark pixel.
        foreach (var (lit, dark) in new[] { (40, 24), (24, 40) })
        {
            var picture = Capture();
            AssertPixel(new Color(1, 0, 0), picture, 32, lit);
            AssertPixel(Color.Black, picture, 32, dark);
            StepSeconds(1);
        }
    }

    [Fact]
    public void AShakeMovesThePictureAndPutsItBack()
    {
        this.MountEffects();
        new GameObject().Add<TimerManager>();
        WhiteBar();
        this.Show(_camera.GameObject, "shake");
        // The clip holds the camera one unit up, which lowers the bar's top from world height 2 to
        // 1 in the picture, pixel 48. Pixel 56 therefore shows background until the shake ends.
        AssertPixel(s_blue, Capture(), 52, 56);
        StepSeconds(1);
        AssertPixel(Color.White, Capture(), 52, 56);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASheetShowsOneTileAtATimeAndLeavesOtherUsersOfItsMaterialAlone(bool instanced)
    {
        Color[] tiles = [Color.White, new(1, 0, 0), new(0, 1, 0), Color.Black];
        // Row y = 0 is the bottom one, so 1 - y puts white and red on top and green and black
        // below. The array then reads in playing order, from the top left.
        var atlas = PixelTexture.Paint(2, 2, (x, y) => tiles[x + (2 * (1 - y))]);
        atlas.Filter = TextureFilter.Nearest;
        var material = new Material(ShaderLibrary.Unlit) { MainTexture = atlas, AllowsInstancing = instanced };
        Primitives.Create(Primitives.Quad, material).Transform.Position = new Vector3(-1, 0, 0);
        var card = Primitives.Create(Primitives.Quad, material);
        // The card stays off until its sheet is configured, so enabling it starts with the final
        // settings.
        card.Active = false;
        var sheet = card.Add<TextureSheetAnimation>();
        (sheet.xTiles, sheet.yTiles, sheet.frameRate, card.Active) = (2, 2, 1, true);
        foreach (var tile in tiles)
        {
            var picture = Capture();
            AssertPixel(tile, picture, 35, 35);
            AssertPixel(tile, picture, 44, 44);
            // The left quad uses the same material and must keep showing the whole atlas; this
            // pixel is in its top left quarter, which stays white while the card moves on.
            AssertPixel(tiles[0], picture, 19, 44);
            StepSeconds(1);
        }
    }

    [Fact]
    public void ATrailIsBrightestJustBehindTheBlade()
    {
        var (blade, trail) = (new GameObject().Transform, new GameObject().Add<WeaponTrail>());
        (trail.baseTransform, trail.tipTransform) = (blade, new GameObject("Tip", blade).Transform);
        (trail.tipTransform.LocalPosition, trail.material) = (Vector3.UnitY, new Material(ShaderLibrary.Find("Vesk/Effect/Trail")!));
        // One frame for each 0.1 unit gives the trail a history to draw, ending with the blade
        // near x = 1, pixel 48.
        for (float x = -2; x <= 1; x += 0.1f)
        {
            blade.Position = new Vector3(x, 0, 0);
            Step();
        }
        var picture = Capture();
        // Column 44 was swept a moment ago and column 8 long before, so the older one is fainter.
        // Column 52 is ahead of the blade, and row 24 is below its base.
        Assert.InRange(picture[44, 40].R, 0.7f, 1);
        Assert.InRange(picture[8, 40].R, 0.1f, 0.4f);
        AssertPixel(s_blue, picture, 52, 40);
        AssertPixel(s_blue, picture, 44, 24);
    }

    [Fact]
    public void AnAlertsDiscGrowsInsideItsRing()
    {
        var ring = Primitives.Create(Primitives.Quad, new Material(ShaderLibrary.Find("Vesk/Effect/Alert")!));
        var alert = ring.Add<AlertEffectHelper>();
        (ring.Transform.Position, alert.radius, alert.alertTime) = (new Vector3(-2, -2, 0), 2, 0.2f);
        alert.Replay();
        Step(4);
        var picture = Capture();
        // The ring is centred on pixel 32 with a radius of 32 pixels. Column 45 is about 0.42 of
        // the way out and already filled, 54 is about 0.70 and not yet reached, and 62 lies on the
        // ring.
        Assert.Equal([true, false, true], new[] { 45, 54, 62 }.Select(x => picture[x, 32].R > 0.35f));
        AssertPixel(s_blue, picture, 2, 2);
    }

    [Fact]
    public void AParticleIsARoundGlowFromEverySide()
    {
        var emitter = new GameObject().Add<ParticleEmitter>();
        (emitter.Burst, emitter.Rate, emitter.Speed, emitter.Size) = (1, 0, 0, Curve.Line(2, 2));
        _camera.Transform.Position = new Vector3(40, 20, 0);
        _camera.Transform.Face(Vector3.Zero);
        var picture = Capture();
        AssertPixel(Color.White, picture, 32, 32);
        AssertPixel(picture[40, 32], picture, 32, 40);
        Assert.InRange(picture[40, 32].R, 0.4f, 0.8f);
        // The glow has a radius of 16 pixels. This point is about 20 from the centre, outside the
        // circle but inside the square around it, so a visible square corner would fail here.
        AssertPixel(s_blue, picture, 46, 46);
    }

    [Fact]
    public void MotionBlurLeavesAFadingGhostUntilItIsSwitchedOffOrResized()
    {
        var (bar, blur) = (WhiteBar(), _camera.GameObject.Add<MotionBlur>());
        (blur.shader, blur.blurAmount) = (CookShaders.Find(MotionBlur.ShaderName), 5);
        Step();
        bar.GameObject.Active = false;
        // An amount of 5 acts as 0.92: one frame after the bar has gone, that share of its white
        // remains.
        Assert.Equal(0.92f, Capture()[52, 32].R, 0.01f);
        (blur.blurAmount, blur.extraBlur) = (0.5f, true);
        // Half of the previous picture is kept, 0.92 × 0.5 = 0.46, which is within the tolerance.
        Assert.Equal(0.44f, Capture()[52, 32].R, 0.05f);
        blur.Enabled = false;
        blur.Enabled = true;
        // Switching the blur off drops its history; otherwise a ghost would still be mixed in
        // here.
        AssertPixel(s_blue, Capture(), 52, 32);

        bar.GameObject.Active = true;
        Resize(32, 32);
        // The picture is now half the size, so column 26 is the bar's old column 52.
        AssertPixel(Color.White, Capture(), 26, 16, tolerance: 0.5f);
        Assert.Equal(0, TemporaryTargets.RentedCount);
    }

    [Fact]
    public void MotionAndRadialBlurSwitchThemselvesOffOnADeviceWithoutImageEffects()
    {
        Graphics.Capabilities = Graphics.Capabilities with { ImageEffects = false };
        var eye = _camera.GameObject;
        eye.Add<MotionBlur>().shader = CookShaders.Find(MotionBlur.ShaderName);
        Behaviour[] blurs = [eye.Get<MotionBlur>()!, eye.Add<RadialBlur>()];
        WhiteBar();
        AssertPixel(Color.White, Capture(), 48, 32);
        Assert.All(blurs, blur => Assert.False(blur.Enabled));
    }

    [Theory]
    [InlineData(Blur.BlurType.StandardGauss)]
    [InlineData(Blur.BlurType.SgxGauss)]
    public void BlurSpreadsEdgesBothWaysFurtherWithEachIterationButOnlyInAScene(Blur.BlurType type)
    {
        WhiteBar().Position = new Vector3(1, 0, 0);
        var blur = _camera.GameObject.Add<Blur>();
        blur.blurType = type;
        AssertPixel(s_blue, Capture(), 47, 48);
        AssertPixel(Color.White, Capture(), 48, 48);

        // Creating the scene is enough to let the blur work; up to here the bar's edge between
        // columns 47 and 48 was sharp.
        _ = new GameScene(new PlainSceneAdapter());
        var once = Capture();
        // The first point is left of the bar and the second just below its lower end at row 32, so
        // the blur must spread both across and down.
        Assert.All([once[46, 48].R, once[52, 30].R], red => Assert.InRange(red, 0.1f, 0.5f));
        AssertPixel(s_blue, once, 40, 48);
        blur.blurIterations = 3;
        // Column 40 is eight pixels from the edge, out of reach for one iteration but not for
        // three.
        Assert.InRange(Capture()[40, 48].R, 0.05f, 0.5f);
        Assert.Equal(0, TemporaryTargets.RentedCount);

        blur.SetVarData();
        blur.blurIterations = 0;
        blur.LoadParams();
        Assert.Equal(3, blur.blurIterations);
        Assert.Equal(["threshhold", "intensity", "blurSize"], blur.matParams!.Keys);
    }

    [Fact]
    public void RadialBlurSmearsOutwardAndLeavesTheCentreSharp()
    {
        WhiteBar();
        // This bar covers pixels 24 to 31, so its right edge passes through the centre, where the
        // smear should be too small to see.
        WhiteBar().Position = new Vector3(-0.5f, -2, 0);
        var blur = _camera.GameObject.Add<RadialBlur>();
        blur.SampleDist = 0.3f;
        var picture = Capture();
        AssertPixel(Color.White, picture, 31, 32);
        AssertPixel(s_blue, picture, 32, 32);
        // Column 62 is well to the right of the outer bar, so the red found here was carried
        // outward.
        Assert.InRange(picture[62, 32].R, 0.3f, 0.8f);
        Assert.Equal(0, TemporaryTargets.RentedCount);

        blur.SampleStrength = 0;
        AssertPixel(s_blue, Capture(), 62, 32);
    }
}
