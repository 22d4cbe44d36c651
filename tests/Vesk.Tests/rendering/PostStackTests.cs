/*
 * Checks which draws the post-processing stack issues, in what order, into which targets and with
 * which shader values. A recording backend keeps the copies and draws of the latest frame, so each
 * test sets up passes, calls Step and then reads the records. The passes draw first into temporary
 * targets, and one final draw with the compose shader merges their textures, with its keywords
 * telling which passes take part. Compose finds that draw and Chain sums up those before it. The
 * screen is 1280 by 720 unless a test reports another size.
 */
namespace Vesk.Tests;

public class PostStackTests : EngineFixture
{
    private readonly RecordingBackend _device;
    private readonly PostStack _stack;

    public PostStackTests()
    {
        _device = RecordingBackend.Install();
        _stack = new PostStack();
    }

    private PPManager Manager => _stack.Manager;

    /// <summary>
    /// Searches the records anew on each read, so it follows the latest Step, and it fails unless
    /// exactly one compose draw was made.
    /// </summary>
    private RecordedDraw Compose => Assert.Single(_device.Copies, copy => copy.Material.Shader.Name == "PP/Compose");

    /// <summary>
    /// The chain starts at a quarter of the height. 256 leaves room to halve to 128 and come back,
    /// while 25 does not, and pass 3 finishes it at once. Both scales fit 0.5 plus the fraction of
    /// log2(height) + 0.5: 10.5 gives 1 and 7.144 gives 0.644.
    /// </summary>
    [Theory]
    [InlineData(1024, 1f, "0:256 1:128 2:256")]
    [InlineData(100, 0.644f, "0:25 3:25")]
    public void BloomHalvesAsOftenAsTheHeightAllows(int height, float sampleScale, string chain)
    {
        Display.ReportSize(2 * height, height);
        _stack.Add<PPBloom>();
        Step();

        Assert.Equal(chain, Chain());
        var first = _device.Copies[0];
        Assert.Equal(sampleScale, first["_SampleScale"].Float, 0.001f);
        Assert.Equal(0.6038f, first["_Threshold"].Float, 0.001f);
        // The curve fits a knee of half the threshold, 0.3019: threshold minus knee is 0.3019,
        // twice the knee is 0.6038 and 0.25 / 0.3019 is 0.828.
        Assert.True(Vector4.Distance(new(0.3019f, 0.6038f, 0.828f, 0), first["_Curve"].Vector) < 0.001f);
        Assert.Same(_device.Copies[^2].Target.Color, Compose["_BloomTex"].Texture);
        Assert.Equal(0.8f, Compose["_BloomIntensity"].Float);
    }

    [Fact]
    public void DepthOfFieldFollowsItsTargetAndStaysFiniteAtTheLens()
    {
        var bokeh = _stack.Add<PPBokeh>();
        var focus = new GameObject().Transform;
        // The sideways offset of 3 must not count: the distance is depth along the view, 20, and
        // not the straight line of about 20.2.
        focus.Position = new Vector3(3, 0, 20);
        bokeh.SetFocusTarget(focus);
        Step();

        Assert.Equal("0:180 1:180 2:180", Chain());
        var first = _device.Copies[0];
        Assert.Equal((20, 6 / 360f, 360 / 640f), (first["_Distance"].Float, first["_MaxCoC"].Float, first["_RcpAspect"].Float));
        Assert.Equal(0.001865f, first["_LensCoeff"].Float, 1e-6f);
        Assert.Same(Manager.rtDepth, first["_DepthTex"].Texture);
        Assert.Same(_device.Copies[2].Target.Color, Compose["_BokehTex"].Texture);

        // With the target at the camera the distance stops at 0.05 instead of reaching 0, and the
        // lens value computed from it must stay finite.
        focus.Position = Vector3.Zero;
        Step();
        Assert.Equal(0.05f, _device.Copies[0]["_Distance"].Float);
        Assert.True(float.IsFinite(_device.Copies[0]["_LensCoeff"].Float));
    }

    [Fact]
    public void BloomCarriesTheShaftsOnlyWhenDrawnAfterThemAtTheirSize()
    {
        new GameObject("sun").Transform.Position = new Vector3(0, 0, 100);
        var shafts = _stack.Add<PPSunShafts>();
        _stack.Add<PPBloom>();
        Step();
        Assert.Equal(["_ENABLE_BLOOM", "_ENABLE_SUNSHAFTS_SCREEN", "_SUNSHAFTS_IN_BLOOM"], Compose.Keywords.Order(StringComparer.Ordinal));
        Assert.Same(Compose["_SunShaftsTex"].Texture, _device.Copies[^2]["_SunShaftsTex"].Texture);

        // Low shafts are 180 rows high, the same as the bloom's quarter size. Normal makes them
        // 360, so the bloom can no longer carry them and the compose draw adds them itself.
        shafts.resolution = SunShaftsResolution.Normal;
        Step();
        Assert.Equal(["_ENABLE_BLOOM", "_ENABLE_SUNSHAFTS_SCREEN"], Compose.Keywords.Order(StringComparer.Ordinal));

        shafts.resolution = SunShaftsResolution.Low;
        // The sizes match again, but now the bloom is drawn first, when there is no shaft texture
        // for it to take in.
        Manager.PostProcessList.Reverse();
        Step();
        Assert.Equal(["_ENABLE_BLOOM", "_ENABLE_SUNSHAFTS_SCREEN"], Compose.Keywords.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void SunShaftsWaitForASunAndGoDarkWhenItIsBehind()
    {
        var shafts = _stack.Add<PPSunShafts>();
        (shafts._RadialBlurIterations, shafts._SunShaftBlurRadius) = (5, 768);
        Step();
        // The missing sun only leaves the shafts out; the compose draw itself still happens.
        Assert.Empty(Compose.Keywords);

        var sun = new GameObject("sun").Transform;
        sun.Position = new Vector3(0, 0, 100);
        Step();
        // The 5 iterations are cut to 2, each making two blur draws after the first pass. The blur
        // draws use radius / 768 times 1, 6, 12 and 18 in turn, with the first value belonging to
        // the opening blur setup, so a radius of 768 shows the plain multipliers.
        Assert.Equal("1:180 0:180 0:180 0:180 0:180", Chain());
        Assert.Equal([768, 1, 6, 12, 18], _device.Copies.SkipLast(1).Select(copy => copy["_BlurRadius4"].Vector.Y));
        Assert.Equal(new Vector4(0.5f, 0.5f, 100, 0.75f), _device.Copies[0]["_SunPosition"].Vector);
        Assert.Equal((2, new Vector4(1.15f)), (shafts._RadialBlurIterations, Compose["_SunColor"].Vector));
        Assert.Equal(["_ENABLE_SUNSHAFTS_SCREEN"], Compose.Keywords);

        sun.Position = new Vector3(0, 0, -100);
        (shafts.screenBlendMode, shafts.resolution, shafts._RadialBlurIterations) = (ShaftsScreenBlendMode.Add, SunShaftsResolution.Normal, 0);
        Step();
        // Even 0 iterations leave one round of two blur draws. The keyword stays on with the sun
        // behind the camera, and the zero colour is what removes the light.
        Assert.Equal("1:360 0:360 0:360", Chain());
        Assert.Equal(["_ENABLE_SUNSHAFTS_ADD"], Compose.Keywords);
        Assert.Equal(Vector4.Zero, Compose["_SunColor"].Vector);
    }

    [Fact]
    public void OnlyPassesThatAreThereEnabledAndAbleShow()
    {
        // Enabling the depth of field pass cannot bring it back without its shader. The null put
        // at the front of the list below must be skipped without stopping the passes after it.
        ShaderLibrary.Remove("PP/Bokeh");
        _stack.Add<PPBokeh>().Enabled = true;
        var blur = _stack.Add<PPScreenBlur>();
        PEBase[] passes = [_stack.Add<PPBloom>(), _stack.Add<PPColorAdjust>(), _stack.Add<PPTopGradual>(), _stack.Add<PPVignetting>()];
        Manager.PostProcessList.Insert(0, null);
        _stack.Camera.Transform.Face(Vector3.UnitX);
        Step();
        Assert.Equal(["_ENABLE_BLOOM", "_ENABLE_COLOR_ADJUST", "_ENABLE_TOPGRADUAL", "_ENABLE_VIGNETTING"], Compose.Keywords.Order());
        Assert.Equal(1, Compose["_ViewDirection"].Vector.X, 0.001f);
        Assert.False(blur.Enabled);
        // The lookup name leaves out the PP that starts the class name.
        Assert.Same(passes[0], PPManager.main!.GetPostProcess("Bloom"));

        passes[0].DestroyNow();
        passes[1].Enabled = passes[2].Enabled = false;
        Step();
        Assert.Equal(["_ENABLE_VIGNETTING"], Compose.Keywords);
    }

    /// <summary>
    /// The property returns what was set, but the scale in use stays between 0.1 and 1: 0.05 draws
    /// at 128 by 72 and 2 at full size. Sizes are cut to whole pixels, as 720 * 0.333 = 239.76
    /// gives 239. A camera that draws into a texture keeps the texture's own size.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false, 128, 72)]
    [InlineData(0.333f, false, 426, 239)]
    [InlineData(2, false, 1280, 720)]
    [InlineData(0.5f, true, 300, 200)]
    public void TheResolutionScaleShrinksOnlyWhatGoesToTheScreen(float scale, bool toTexture, int width, int height)
    {
        var output = _stack.Camera.Target = toTexture ? new RenderTexture(300, 200) : null;
        Manager.ResolutionScale = scale;
        Assert.Equal((scale, 1280), (Manager.ResolutionScale, Manager.ResolutionWidth));
        Step();

        Assert.Equal((width, height), (Compose.Source!.Width, Manager.rtDepth!.Height));
        Assert.Equal((output, output), (Compose.Target.Color, _stack.Camera.Target));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void AResolutionScaleThatIsNoSizeIsRefused(float scale)
    {
        // A valid value comes first, to show that a refused one leaves it in force and logs a
        // single error.
        Manager.ResolutionScale = 0.5f;
        Manager.ResolutionScale = scale;
        Step();

        Assert.Equal((0.5f, 640, 360), (Manager.ResolutionScale, Compose.Source!.Width, Manager.rtDepth!.Height));
        Assert.Contains($"resolution scale of '{Manager.Name}' to {scale}: it must be a finite number above 0", Assert.Single(Errors));
    }

    [Fact]
    public void ASecondCameraDrawsIntoTheSameTargetsAndMakesTheOnlyFinalCopy()
    {
        _stack.Add<PPBloom>();
        var second = new GameObject().Add<Camera>();
        (second.Order, second.Clear) = (1, CameraClear.Nothing);
        var transfer = second.GameObject.Add<PPTransfer>();
        // This moves the final copy from the first camera to the second, so that both cameras'
        // draws are in the shared targets before the compose draw.
        Manager.SetPPTransfer(transfer);
        Primitives.Create(Primitives.Cube).Transform.Position = new Vector3(0, 0, 5);
        Step();
        var targets = new RenderTarget(Manager.rtColor, Manager.rtDepth);
        Assert.Equal([targets, targets], _device.Draws.Select(draw => draw.Target));
        Assert.Same(Compose, _device.Commands[^1]);

        transfer.Enabled = false;
        Step();
        Assert.True(Compose.Target.IsScreen);
        // With the transfer off, the first camera composes to the screen itself, and the second
        // camera's draw comes after that as the last command.
        Assert.Same(_device.Draws[1], _device.Commands[^1]);

        transfer.Enabled = true;
        Manager.StopRender(true);
        Step();
        Assert.Empty(_device.Copies);
        Assert.All(_device.Draws, draw => Assert.True(draw.Target.IsScreen));
    }

    [Fact]
    public void NoTemporaryIsLeftAfterManyFramesAndAResize()
    {
        new GameObject("sun");
        _stack.Add<PPBloom>();
        _stack.Add<PPBokeh>();
        _stack.Add<PPSunShafts>();
        Step(100);
        var oldTarget = Manager.rtColor!;
        // At 3 by 1 pixels a quarter of the height is less than one pixel, yet the passes must go
        // on without an error. The resize must also destroy the old target and leave no more than
        // the usual 3 rented.
        Display.ReportSize(3, 1);
        Step(2);
        Assert.True(oldTarget.IsDestroyed);
        Assert.Equal(3, TemporaryTargets.RentedCount);

        Manager.Enabled = false;
        Assert.Equal(0, TemporaryTargets.RentedCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AFrameWithEveryPassAndFogAllocatesNothing()
    {
        // Without the recorder, its own bookkeeping cannot count towards the measured bytes. The
        // three steps below let first-use allocations happen before the measurement.
        Graphics.Backend = null;
        new GameObject("sun");
        foreach (string name in (string[])["PPSunShafts", "PPBokeh", "PPBloom", "PPTopGradual", "PPColorAdjust", "PPVignetting"])
            _stack.Add(name);
        _stack.Camera.GameObject.Add<Fog>();
        Step(3);

        Assert.Equal(0, AllocatedBy(() => Step()));
    }

    [Fact]
    public void WithoutItsShaderTheManagerGivesUp()
    {
        ShaderLibrary.Remove("PP/Compose");
        // The stack from the constructor was built while the shader still existed, so a second one
        // is needed to meet its absence.
        var manager = new PostStack().Manager;

        Assert.Equal((false, false), (manager.IsSupport(), manager.Enabled));
    }

    /// <summary>"pass:height" of each draw before the final copy.</summary>
    private string Chain() => string.Join(' ', _device.Copies.SkipLast(1).Select(copy => $"{copy.Pass}:{copy.Target.Height}"));
}
