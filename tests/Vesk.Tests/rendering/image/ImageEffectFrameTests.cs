/*
 * Adds image effects to a camera and checks the copies and draws that a recording backend receives
 * for a frame: their pass numbers, target sizes, formats and shader values. The constructor
 * installs the backend, sets an 800 by 400 display and places a sun ahead of the camera. A test
 * then adds an effect, sets its fields and steps, mostly through Frame, which also demands that no
 * error was logged and no temporary target is still rented. The assertions rely on the recording
 * holding the last frame alone, and on the last copy of a chain being the one that delivers the
 * picture.
 */
namespace Vesk.Tests;

/// <summary>What the image effects ask of the device in a frame.</summary>
public class ImageEffectFrameTests : EngineFixture
{
    /// <summary>
    /// These are runs of pass numbers that several expected chains share. The numbers do not tell
    /// which shader a pass belongs to, so equal numbers in one chain may come from different
    /// materials.
    /// </summary>
    private const string CheapBlur = "1 4 4", HighBlur = "1 4 4 0 6", Streaks = "2 3 1 1 1 4 4 4 4";

    private readonly RecordingBackend _device;
    private readonly Camera _camera;
    private readonly Transform _sun;

    public ImageEffectFrameTests()
    {
        _device = RecordingBackend.Install();
        Display.ReportSize(800, 400);
        _camera = new GameObject { Tag = Camera.MainTag }.Add<Camera>();
        // No test assigns this object to SunShafts, yet they expect the effect to use it, so its
        // name and its place before the first step matter.
        _sun = new GameObject("sun").Transform;
        _sun.Position = new Vector3(0, 0, 50);
    }

    public static TheoryData<string> Names => [.. ImageEffectFixtures.Names];

    private string Passes => string.Join(' ', _device.Copies.Select(copy => copy.Pass));

    [Theory]
    [MemberData(nameof(Names))]
    public void AFrameAllocatesNothing(string name)
    {
        // Taking the recording backend away keeps its own bookkeeping out of the measured
        // allocations.
        Graphics.Backend = null;
        (_camera.AddEffect(name) as AdvanceBloom)?.Author("lensflareIntensity", 1f).Author("lensflareMode", LensFlareStyle.Combined);
        // Three frames come first so that whatever is created once exists before the measured
        // step.
        Frame(3);

        Assert.Equal(0, AllocatedBy(() => Step()));
    }

    [Theory]
    [InlineData("Bloom", "Vesk/Effect/Bloom")]
    [InlineData("MobileBloom", "Hidden/MobileBloom")]
    [InlineData("PEMobileBloom", "Vesk/Effect/Bloom")]
    [InlineData("AdvanceBloom", "Vesk/Effect/LensFlareCreate")]
    [InlineData("SSAO", "Vesk/Effect/SSAO")]
    [InlineData("Refractor", "Vesk/Effect/Refractor")]
    public void WithoutItsShaderAnEffectStopsAndEvenSwitchedOnAgainPassesThePicture(string name, string shader)
    {
        // AdvanceBloom must stop for its flare shader although no flares are asked for here, so a
        // missing shader counts even when its pass would not be drawn.
        _device.UnsupportedShaders.Add(shader);
        var effect = _camera.AddEffect(name);
        Step();
        Assert.False(effect.Enabled);

        // Enabling by hand must not lead to drawing with the missing shader: the second step may
        // record nothing but plain copies.
        effect.Enabled = true;
        Step();
        Assert.All(_device.Copies, copy => Assert.Equal("Orbex/Copy", copy.Material.Shader.Name));
        Assert.DoesNotContain(Log, entry => entry.Kind == LogKind.Exception);
    }

    [Theory]
    [InlineData("Bloom", "threshhold:1 intensity:1 blurSize:1")]
    [InlineData("MobileBloom", "_Intensity:1 _ColorMix:2 _ColorMixBlend:1")]
    [InlineData("AdvanceBloom", "_pScreenBlendMode:0 _pBloomIntensity:1 _pBloomThresholdColor:2 _pBloomThreshold:1 "
        + "_pBloomBlurIterations:0 _psSepBlurSpread:1")]
    [InlineData("SunShafts", "_pSunColor:2 _pSunThreshold:2 _SunPostion:3 _pRadialBlurIterations:0 _pSunShaftBlurRadius:1 _pSunShaftIntensity:1")]
    [InlineData("GlobalFog", "_pFogColor:2 _pHeight:1 _pHeightDensity:1 _pStartDistance:1")]
    [InlineData("SSAO", "_pRadius:1 _pOcclusionIntensity:1 _pBlur:0 _pDownsampling:0 _pOcclusionAttenuation:1")]
    [InlineData("Vignetting", "_Intensity:1 _Blur:1")]
    [InlineData("TopGradualColor", "_GradualColor:2 _fGradualStart:1 _fGradualEnd:1 _fGradualExp:1 _vColorAdjustParam:3 _GradualBaseColor:2")]
    public void ParametersKeepTheNamesAndTypesOfStoredScenes(string name, string table) =>
        Assert.Equal(table, string.Join(' ', _camera.AddEffect(name).matParams!.Select(entry => $"{entry.Key}:{entry.Value}")));

    [Fact]
    public void TheBloomReducesWithLastFramesValuesAndKeepsTheSourcesFormat()
    {
        _camera.AllowsHdr = true;
        var bloom = Add<Bloom>();
        Frame();
        bloom.threshhold = 0.9f;
        Frame();

        Assert.Equal("1 2 3 0", Passes);
        // The first copy still carries the threshold 0.25 of the frame before, while the other
        // three have the new 0.9. That is why one frame runs before the value changes.
        Assert.Equal([0.25f, 0.9f, 0.9f, 0.9f], _device.Copies.Select(copy => copy["_Parameter"].Vector.Z));
        // The last copy is left out because it goes to the camera's output rather than to a
        // half-size target of the bloom.
        Assert.All(_device.Copies.SkipLast(1), copy => Assert.Equal((400, TargetFormat.RgbaHalf), (copy.Target.Width, copy.Target.Color!.Format)));
    }

    [Theory]
    [InlineData("MobileBloom", TargetFormat.R8, TargetFormat.Rgb565)]
    [InlineData("PEMobileBloom", TargetFormat.Rgb565, TargetFormat.Rgba8)]
    public void AMobileBloomShowsDamageForAMomentAndAsksItsVetoEachTime(string name, TargetFormat missing, TargetFormat used)
    {
        Graphics.Capabilities = new() { MissingFormats = [missing] };
        var bloom = (QuarterBloom)_camera.AddEffect(name);
        bloom.OnDamage();
        // The damage look replaces the first pass, 5 instead of 1. It still shows in the eighth
        // frame and has ended by the eleventh.
        Frame(8);
        Assert.Equal("5 2 3 4", Passes);
        Frame(3);
        Assert.Equal("1 2 3 4", Passes);
        // The width is a quarter of 800. MobileBloom keeps Rgb565 when just R8 is missing, while
        // PEMobileBloom falls back to Rgba8 when it has no Rgb565.
        Assert.Equal((200, used), (_device.Copies[0].Target.Width, _device.Copies[0].Target.Color!.Format));

        foreach (bool allowed in (bool[])[false, true])
        {
            (bloom.Enabled, bloom._mMobileBloomCallBack) = (false, () => allowed);
            bloom.Enabled = true;
            Assert.Equal(allowed, bloom.Enabled);
        }
    }

    [Fact]
    public void TheMobileBloomLoadsAndWritesOtherNamesThanItLists()
    {
        var bloom = Add<MobileBloom>();
        bloom.varData.SetFloat("_Intensity", 0.9f);
        bloom.varData.SetFloat("blurSize", 0.8f);
        bloom.LoadParams();
        // The stored _Intensity of 0.9 is ignored, so intensity becomes 0, whereas the value under
        // blurSize lands in colorMixBlend. Storage written with these names depends on that
        // pairing.
        Assert.Equal((0, Color.Black, 0.8f), (bloom.intensity, bloom.colorMix, bloom.colorMixBlend));

        bloom.intensity = 0.25f;
        Frame();
        Assert.Equal(0.25f, bloom.varData.GetFloat("intensity"));
        // The last component fits 1 - 0.25 and the first 0.8 × 0.25, so both loaded and newly set
        // values reach the shader.
        Assert.Equal(new Vector4(0.2f, 0, 0, 0.75f), _device.Copies[0]["_Parameter"].Vector);
    }

    [Theory]
    [InlineData(BloomQuality.Cheap, null, $"0 6 {CheapBlur} 1")]
    [InlineData(BloomQuality.High, null, $"2 2 6 {HighBlur} 0 1")]
    [InlineData(BloomQuality.Cheap, LensFlareStyle.Ghosting, $"0 6 {CheapBlur} 0 0 1")]
    [InlineData(BloomQuality.High, LensFlareStyle.Ghosting, $"2 2 6 {HighBlur} 0 4 4 0 0 1")]
    [InlineData(BloomQuality.Cheap, LensFlareStyle.Anamorphic, $"0 6 {CheapBlur} {Streaks} 9 1")]
    [InlineData(BloomQuality.Cheap, LensFlareStyle.Combined, $"0 6 {CheapBlur} {Streaks} 0 0 9 1")]
    public void TheAdvancedBloomReadsOnlyWhatItHasDrawn(BloomQuality quality, LensFlareStyle? flares, string passes)
    {
        // Zero iterations still give one blur round, as the single pair 4 4 in the cheap chain
        // shows.
        var bloom = Add<AdvanceBloom>();
        (bloom.quality, bloom.bloomBlurIterations) = (quality, 0);
        if (flares is { } style)
            bloom.Author("lensflareIntensity", 1f).Author("lensflareMode", style);
        Frame();

        Assert.Equal(passes, Passes);
        var copies = _device.Copies;
        // Each copy must read the texture that the copy before it wrote. A pass that read a target
        // not yet drawn would break this chain.
        Assert.All(Enumerable.Range(1, copies.Count - 1), i => Assert.Same(copies[i - 1].Target.Color, copies[i].Source));
    }

    [Theory]
    [InlineData(HDRBloomMode.Auto, false, true, false)]
    [InlineData(HDRBloomMode.Auto, true, true, true)]
    [InlineData(HDRBloomMode.On, false, true, true)]
    [InlineData(HDRBloomMode.On, true, false, false)]
    [InlineData(HDRBloomMode.Off, true, true, false)]
    public void HighDynamicRangeUsesHalfFloatsAndAlwaysAdds(HDRBloomMode mode, bool camera, bool device, bool expected)
    {
        // On a device without RgbaHalf, even the mode On has to fall back to the ordinary format.
        Graphics.Capabilities = new() { MissingFormats = device ? [] : [TargetFormat.RgbaHalf] };
        var bloom = Add<AdvanceBloom>();
        (bloom.hdr, _camera.AllowsHdr, bloom.screenBlendMode, bloom.bloomBlurIterations) = (mode, camera, BloomScreenBlendMode.Screen, 25);
        Frame();

        Assert.All(_device.Copies.SkipLast(1), copy => Assert.Equal(expected, copy.Target.Color!.Format == TargetFormat.RgbaHalf));
        // Screen blending is requested in all five cases, but with half floats the final pass is 1
        // instead of 0, the adding one. The 25 iterations are cut to 10 in the field itself.
        Assert.Equal((expected ? 1 : 0, 10), (_device.Copies[^1].Pass, bloom.bloomBlurIterations));
    }

    [Theory]
    [InlineData(true, SunShaftsResolution.Low, 0, ShaftsScreenBlendMode.Screen, 200, "2 1 1 0")]
    [InlineData(false, SunShaftsResolution.Normal, 7, ShaftsScreenBlendMode.Add, 400, "3 1 1 1 1 1 1 1 1 4")]
    public void ShaftsAreMaskedSmearedAndCombined(
        bool byDepth, SunShaftsResolution resolution, int iterations, ShaftsScreenBlendMode mode, int width, string passes)
    {
        // An iteration is two copies of pass 1. The request for 0 is raised to 1 and gives two of
        // them; the request for 7 is lowered to 4 and gives eight.
        var shafts = Add<SunShafts>();
        (shafts.useDepthTexture, shafts.resolution, shafts.radialBlurIterations, shafts.screenBlendMode) = (byDepth, resolution, iterations, mode);
        Frame();
        Assert.Equal((passes, width), (Passes, _device.Copies[0].Target.Width));
        Assert.InRange(shafts.radialBlurIterations, 1, 4);

        // This puts the sun behind the camera. The passes still run, but the combining one gets a
        // colour of zero and so adds nothing.
        _sun.Position = -_sun.Position;
        Frame();
        Assert.Equal(Vector4.Zero, _device.Copies[^1]["_SunColor"].Vector);

        // Without its sun the effect hands the picture on with one plain copy.
        _sun.GameObject.DestroyNow();
        Frame();
        Assert.Equal("Orbex/Copy", _device.Copies.Single().Material.Shader.Name);
    }

    [Fact]
    public void TheSunGoesWhereTheRecordSaysOrStaysAheadOfTheCamera()
    {
        var shafts = Add<SunShafts>();
        shafts.varData.SetVector("_SunPostion", new Vector4(1, 2, 3, 0));
        shafts.LoadParams();
        Assert.Equal(new Vector3(1, 2, 3), _sun.Position);

        (shafts.updateSunPostionForwardCamera, _camera.Transform.Position) = (true, new Vector3(5, 0, 0));
        Frame();
        // With the option on, a frame places the sun at the camera plus (0, 20, 100).
        Assert.Equal(new Vector3(5, 20, 100), _sun.Position);
        _sun.Position = Vector3.One;
        // The record takes the sun's present position. No frame may run between the two lines,
        // since the option still on would move the sun back ahead of the camera.
        shafts.SetVarData();
        Assert.Equal(new Vector4(1, 1, 1, 0), shafts.varData.GetVector("_SunPostion").ToVector());

        shafts.sunTransform = null;
        Frame();
        // With no sun the shafts start from the middle of the screen, (0.5, 0.5).
        Assert.Equal(new Vector4(0.5f, 0.5f, 0, 0.75f), _device.Copies[0]["_SunPosition"].Vector);
    }

    [Theory]
    [InlineData(true, true, FogMode.Linear, 0, -0.01f, 1.1f)]
    [InlineData(true, false, FogMode.Exponential, 1, 0, 0)]
    [InlineData(false, false, FogMode.Linear, 2, -0.01f, 1.1f)]
    public void TheFogIsOneDrawWithTheScenesSettings(bool distance, bool height, FogMode mode, int pass, float slope, float offset)
    {
        (Surroundings.FogMode, Surroundings.FogStart, Surroundings.FogEnd) = (mode, 10, 110);
        var fog = Add<GlobalFog>();
        (fog.distanceFog, fog.heightFog, fog.syncSysFogColor) = (distance, height, true);
        Frame();

        var draw = _device.Draws.Single();
        // Pass 0 draws both fogs, 1 distance alone and 2 height alone. The colour is the scene's
        // because syncSysFogColor is on.
        Assert.Equal((pass, Surroundings.FogColor), (draw.Pass, draw["_pFogColor"].Color));
        Assert.Equal(slope, draw["_SceneFogParams"].Vector.Z, 1e-6f);
        Assert.Equal(offset, draw["_SceneFogParams"].Vector.W, 1e-6f);
        Assert.Equal(new Vector4(1, -1, 1, 1), draw["_HeightParams"].Vector);
    }

    [Theory]
    [InlineData(0, 7, 800, 4, "2 3 3 4")]
    [InlineData(9, -1, 133, 0, "2 4")]
    public void TheOcclusionHoldsItsSettingsInRange(int downsampling, int blur, int width, int blurUsed, string passes)
    {
        var occlusion = Add<SSAO>();
        (occlusion.m_Downsampling, occlusion.m_Blur, occlusion.m_OcclusionAttenuation) = (downsampling, blur, 0);
        (occlusion.m_Radius, occlusion.m_MinZ) = (5, -1);
        Frame();

        // Downsampling is held between 1 and 6: 0 keeps the width of 800 and 9 gives 800 / 6 =
        // 133. Blur is held between 0 and 4, and at 0 the two blur copies of pass 3 are left out.
        Assert.Equal((passes, width, blurUsed), (Passes, _device.Copies[0].Target.Width, occlusion.m_Blur));
        var values = _device.Copies[0]["_Params"].Vector;
        // The radius 5 becomes 1 and the negative minimum 0.00001. The attenuation of zero must
        // not make the third value infinite or NaN.
        Assert.Equal((1, 0.00001f, true), (values.X, values.Y, float.IsFinite(values.Z)));
    }

    [Fact]
    public void TheRipplesScrollByTheFrameEvenWhileTimeStands()
    {
        Add<Refractor>().speed = 100;
        Step(10, secondsEach: 0);

        var draw = _device.Copies.Single();
        // No time passes, so the scroll comes from the ten frames alone: 0.1 each at speed 100.
        Assert.Equal(1, draw["_DistortionScrollX"].Float, 1e-5f);
        Assert.Equal(-0.5f, draw["_DistortionScrollY2"].Float, 1e-5f);
    }

    /// <summary>
    /// The type's name is also the name that AddEffect looks up, so renaming an effect class breaks
    /// these calls at run time.
    /// </summary>
    private T Add<T>() where T : PEBase => (T)_camera.AddEffect(typeof(T).Name);

    /// <summary>
    /// Checking the rented count after the steps catches a target that an effect takes and does not
    /// give back.
    /// </summary>
    private void Frame(int count = 1)
    {
        Step(count);
        Assert.Empty(Errors);
        Assert.Equal(0, TemporaryTargets.RentedCount);
    }
}
