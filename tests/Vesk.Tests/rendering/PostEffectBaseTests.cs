/*
 * Covers what the post effects share: their parameter tables, saving and loading of fields, the
 * making of materials and the device support check. Effects are added to bare game objects, and
 * nothing is rendered. A recording backend stands in for the graphics device, so tests can declare
 * shaders unsupported or formats missing. Field values travel from an effect into its varData
 * store and from there back into the fields of a clone.
 */
namespace Vesk.Tests;

public class PostEffectBaseTests : EngineFixture
{
    private readonly RecordingBackend _device;

    public PostEffectBaseTests() => _device = RecordingBackend.Install();

    // Stored scenes hold these names and type codes.
    [Theory]
    [InlineData("PPBloom", "_Threshold:1 _SoftKnee:1 _Radius:1 _Intensity:1")]
    [InlineData("PPBokeh", "_FocusDistance:1 _FocalLength:1 _Aperture:1")]
    [InlineData("PPSunShafts", "_SunColor:2 _SunThreshold:2 _RadialBlurIterations:0 _SunShaftBlurRadius:1 _SunShaftIntensity:1 _SunShaftMaxRadius:1")]
    [InlineData("PPScreenBlur", "_ScreenBlurParam:3")]
    [InlineData("PPColorAdjust", "_BaseColor:2 _ColorAdjustParam:3")]
    [InlineData("PPTopGradual", "_GradualColor:2 _GradualStart:1 _GradualEnd:1 _GradualExp:1")]
    [InlineData("PPVignetting", "_VignettingParam:3")]
    [InlineData("Fog", "_pLinearFogEnable:0 _pExpFogEnable:0 _pHeightFogEnable:0 _pLinearFogColor:2 _pExpFogColor:2 _pHeightFogColor:2 "
        + "_pFogHeightStart:1 _pFogHeightEnd:1 _pFogDisHeightStart:1 _pFogDisHeightEnd:1 _pFogStart:1 _pFogEnd:1 _pFogDensity:1 "
        + "_pAmbientColor:2 _pDiffuseColor:2 _pSpecularColor:2 _pColorFactor:3 lightmapMul:1 lightmapAdd:1")]
    public void AnEffectMadeByNameListsItsParameters(string name, string table)
    {
        var effect = (PEBase)new GameObject().Add(PostEffectKinds.Find(name)!);

        Assert.Same(effect.matParams, effect.matParams);
        Assert.Equal(table, string.Join(' ', effect.matParams!.Select(entry => $"{entry.Key}:{entry.Value}")));
        Assert.Equal(name != "Fog", effect.IsManaged());
    }

    [Fact]
    public void SavedFieldsReachACloneAndAbsentNamesLoadAsTheStoresDefaults()
    {
        PPSunShafts original = new GameObject().Add<PPSunShafts>(), clone = new GameObject().Add<PPSunShafts>();
        (original._SunColor, original._RadialBlurIterations, original._SunShaftIntensity) = (new Color(1, 0.5f, 0), 7, 3);
        // The store is the only carrier: this call writes the fields into it, and Clone hands over
        // the same store and fills the clone's fields from it.
        original.SetVarData();

        original.Clone(clone);
        Assert.Same(original.varData, clone.varData);
        Assert.Equal((new Color(1, 0.5f, 0), 7, 3f), (clone._SunColor, clone._RadialBlurIterations, clone._SunShaftIntensity));

        // The old store is shared with the original, so the clone gets a new one instead of having
        // the shared one emptied.
        clone.varData = new();
        clone.LoadParams();
        Assert.Equal((Color.Black, 0, 0f), (clone._SunColor, clone._RadialBlurIterations, clone._SunShaftIntensity));
    }

    [Fact]
    public void OnlyTheCheckingFormOfMakingAMaterialDisablesTheEffect()
    {
        var effect = new GameObject("Eye").Add<PEBase>();
        _device.UnsupportedShaders.Add(ShaderLibrary.Overlay.Name);
        var material = effect.CheckShaderAndCreateMaterial(ShaderLibrary.Lit, null);
        // A material that already uses the wanted shader is handed back as it is, while a
        // different shader, as on the next line, yields a material that uses that one.
        Assert.Same(material, effect.CheckShaderAndCreateMaterial(ShaderLibrary.Lit, material));
        Assert.Same(ShaderLibrary.Unlit, effect.CreateMaterial(ShaderLibrary.Unlit, material)!.Shader);

        foreach (var unusable in (Shader?[])[null, ShaderLibrary.Overlay])
        {
            // The checking call at the end of each round switches the effect off, so the second
            // round needs it on again to prove anything.
            effect.Enabled = true;
            Assert.Null(effect.CreateMaterial(unusable, material));
            Assert.True(effect.Enabled);
            Assert.Null(effect.CheckShaderAndCreateMaterial(unusable, material));
            Assert.False(effect.Enabled);
        }
        Assert.Contains(Log, entry => entry.Message == "Missing shader in Eye");
    }

    /// <summary>
    /// A missing format matters only if it is asked for: depth needs Depth and hdr needs RgbaHalf.
    /// Without image effects the answer is false even when neither is asked for.
    /// </summary>
    [Theory]
    [InlineData(true, TargetFormat.Depth, false, true, true)]
    [InlineData(true, TargetFormat.Depth, true, false, false)]
    [InlineData(true, TargetFormat.RgbaHalf, true, false, true)]
    [InlineData(true, TargetFormat.RgbaHalf, false, true, false)]
    [InlineData(false, TargetFormat.R8, false, false, false)]
    public void AnEffectStaysOnOnlyWhereTheDeviceHasWhatItNeeds(bool imageEffects, TargetFormat missing, bool depth, bool hdr, bool supported)
    {
        Graphics.Capabilities = new() { ImageEffects = imageEffects, MissingFormats = [missing] };
        var effect = new GameObject().Add<PEBase>();

        // Tuple items are evaluated from left to right, so Enabled is read after CheckSupport has
        // had its effect on it.
        Assert.Equal((supported, supported), (effect.CheckSupport(depth, hdr), effect.Enabled));
    }
}
