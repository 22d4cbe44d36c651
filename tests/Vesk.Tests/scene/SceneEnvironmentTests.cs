/*
 * Checks what a scene sets outside itself, namely sky, reflection, lightmaps and post effects, and
 * that this goes away again with its owner. Most of it is global state in Surroundings and
 * ShaderGlobals, or components on the camera, so it would outlive a scene that did not undo it.
 * The tests fill World and the adapter before the scene opens, because loading reads them. The
 * last test stands apart and looks at the layer numbers.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class SceneEnvironmentTests : WorldFixture
{
    private IEnumerable<string> RunningEffects =>
        Camera.GameObject.GetAll<PEBase>().Where(effect => effect.Enabled).Select(effect => effect.GetType().Name);

    [Fact]
    public void Sky_and_reflection_are_set_on_arrival_and_taken_away_with_the_scene()
    {
        (World.Sky, World.Reflection) = (new Material(ShaderLibrary.Unlit), CubeTexture.Paint(2, _ => Color.White));
        (World.Config.skyboxScale, World.Config.skyboxFollow, Camera.Clear) = (new Vector3(1, 2, 3), true, CameraClear.Depth);
        Eye = new Vector3(10, GroundY, 0);
        Enter().skybox = new GameObject("Dome").Transform;
        Scene.UpdateSkyBox();
        var sky = Surroundings.Sky!;

        // The three parts of skyboxScale arrive twice: as these material values and as the scale
        // of the dome.
        Assert.Equal((CameraClear.Sky, 1f, 2f, 3f),
            (Camera.Clear, sky.Get("_RotationSpeed").Float, sky.Get("_FogDensity").Float, sky.Get("_FogHeightScale").Float));
        Assert.IsType<CubeTexture>(ShaderGlobals.Get("_GlobalReflectMap").Texture);
        // The eye is at x 10 and at ground height, but the dome settles at x 8 and height 0, so it
        // follows the eye only roughly.
        Assert.Equal((new Vector3(8, 0, 0), new Vector3(1, 2, 3)), (Scene.skybox!.Position, Scene.skybox.LocalScale));

        Scene.Destroy();
        Step();
        Assert.True(sky.IsDestroyed);
        Assert.Equal((null, null), (Surroundings.Sky, ShaderGlobals.Get("_GlobalReflectMap").Texture));
    }

    /// <summary>
    /// Two lightmaps are packed, so a control that wants three never gets its full set.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Lightmaps_are_switched_on_only_when_all_have_come(int wanted, bool on)
    {
        World.Lightmaps.AddRange(PixelTexture.Solid(Color.White), PixelTexture.Solid(Color.Black));
        Pack();
        var holder = CubeTemplate("Room").Instantiate();
        var control = holder.Add<PrefabLightmapControll>();
        (control.sceneId, control.lightmapCount) = (SceneId, wanted);
        (control.meshRenders, control.lightmapIdx, control.lightmapUV) = ([holder.Get<Renderer>()], [1], [new Vector4(0.5f)]);

        control.LoadLightmap();
        // A repeated call must not take a second hold on the textures; each is listed once below.
        control.LoadLightmap();
        StepUntil(() => !IsLoading);

        Assert.Equal((on, on ? 2 : 0), (ShaderGlobals.Keywords.Contains("LIGHTMAP_ON"), Surroundings.Lightmaps.Count));
        Assert.Equal(on ? 1 : Renderer.NoLightmap, holder.Get<Renderer>()!.LightmapIndex);
        // The textures that did come are held even when the set is incomplete, and are let go when
        // the holder is destroyed.
        Assert.Equal(["Lightmap-0", "Lightmap-1"], References);
        holder.DestroyNow();
        Assert.Empty(References);
    }

    [Theory]
    [InlineData(GameQuality.HIGH, true, "Fog PPBloom PPTopGradual PPVignetting")]
    [InlineData(GameQuality.MIDDLE, true, "Fog PPTopGradual PPVignetting")]
    [InlineData(GameQuality.LOW, true, "Fog PPVignetting")]
    [InlineData(GameQuality.NONE, true, "Fog")]
    [InlineData(GameQuality.HIGH, false, "Fog")]
    public void An_effect_runs_when_its_record_the_quality_and_the_switch_agree(GameQuality quality, bool isOn, string running)
    {
        // PPColorAdjust is switched off by its own record, and PPBokeh runs in none of the rows.
        // Fog has no record here and runs in every row, even with the effects switched off.
        World.PostEffects.AddRange(
            PostEffectRecord.Of<PPBloom>(),
            PostEffectRecord.Of<PPBokeh>(),
            PostEffectRecord.Of<PPTopGradual>(),
            PostEffectRecord.Of<PPColorAdjust>(enabled: false),
            PostEffectRecord.Of<PPVignetting>(effect => effect._VignettingParam = new Vector4(1, 2, 3, 4)));
        (Adapter.Quality, Adapter.EffectsOn) = (quality, isOn);
        Open();
        View();

        Assert.Equal(running.Split(' '), RunningEffects);
        // The record's parameters are applied even in the rows where the effect does not run.
        Assert.Equal(new Vector4(1, 2, 3, 4), Camera.GameObject.Get<PPVignetting>()!._VignettingParam);
        Adapter.EffectsOn = true;
        // Quality and switch are weighed again here, so each row ends with the same two effects
        // whatever it began with.
        Scene.UpdateImageEffectQuality(GameQuality.LOW);
        Assert.Equal(["Fog", "PPVignetting"], RunningEffects);
        Scene.Destroy();
        Assert.Empty(RunningEffects);
        Assert.False(Camera.GameObject.Get<PPManager>()!.Enabled);
    }

    [Fact]
    public void A_record_sets_parameters_by_type_and_an_unknown_effect_is_passed_over()
    {
        // The unknown name comes first, so the check also shows that it does not stop the effect
        // behind it.
        Open().postEffectsList = ["NoSuchEffect", "PPVignetting"];
        // After the on switch and the count of 5, each parameter is a type, a name and a value.
        // Type 9 is unknown and has no value, so the reader must take only its name, or the float
        // entry behind it would be misread.
        Scene.peConfig["PPVignetting"] = HandWritten.Bytes(
            true, 5, 0, "int", 7, 9, "no value", 1, "float", 0.5f, 2, "color", 1f, 0f, 1f, 0.5f, 3, "_VignettingParam", 4f, 3f, 2f, 1f);

        View();

        var effect = Assert.IsType<PPVignetting>(Assert.Single(Camera.GameObject.Get<PPManager>()!.PostProcessList));
        Assert.Equal(
            (7, 0.5f, new Color(1, 0, 1, 0.5f)), (effect.varData.GetInt("int"), effect.varData.GetFloat("float"), effect.varData.GetColor("color")));
        // The vector carries the name of a member of the effect and ends up in that member.
        Assert.Equal(new Vector4(4, 3, 2, 1), effect._VignettingParam);
    }

    [Fact]
    public void Every_named_layer_has_a_bit_of_its_own()
    {
        int[] layers = [.. typeof(GameLayer).GetFields().Where(
            field => field.Name.StartsWith("Layer_", StringComparison.Ordinal)).Select(field => field.GetValue(null)).OfType<int>()];

        // Two layers that shared a number would bring the distinct count below 27.
        Assert.Equal((27, -1), (layers.Distinct().Count(), GameLayer.Layer_Nothing));
        Assert.Equal(GameLayer.GetMask("NPC", "Monster", "Unknown"), GameLayer.GetOverPanelMask(0, false));
        Assert.Equal(~(GameLayer.Mask_HUD | int.MinValue), GameLayer.DelLayers(~0, "HUD", "Unknown"));
    }
}
