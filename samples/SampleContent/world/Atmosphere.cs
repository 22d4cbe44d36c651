using SampleGame;
using Vesk.Pack;

namespace SampleContent;

/// <summary>The valley's sky, light, haze and post effects.</summary>
internal static class Atmosphere
{
    private const float HazeStart = 45;
    private const float HazeEnd = 620;

    /// <summary>Shafts spread from the sun's object, so it must be far enough to stay on the painted sun from anywhere.</summary>
    private const float SunDistance = 100_000;

    private static readonly Color s_haze = Color.FromHex(0xC3DCEB);

    /// <summary>Tiling noise: broad shapes in red for the clouds, and slopes in green and blue for the waves.</summary>
    public static PixelTexture PaintNoise() => new Picture(256, uv => new Color(
        0.5f + (0.6f * new Noise(6).Layered(uv * 5, 5, period: 5)),
        0.5f + (0.5f * new Noise(7).Layered(uv * 12, 2, period: 12)),
        0.5f + (0.5f * new Noise(8).Layered(uv * 12, 2, period: 12)))).ToTexture(mipmaps: true, TextureWrap.Repeat);

    public static void Describe(SceneWriter scene, PixelTexture noise)
    {
        scene.Sky = new Material(SampleShaders.Sky) { MainTexture = noise };

        var light = scene.Lighting;
        (light.FogColor, light.FogStart, light.FogEnd) = (s_haze, HazeStart, HazeEnd);
        light.AmbientSky = Sunlight.Sky * 1.12f;
        (light.AmbientEquator, light.AmbientGround) = (new Color(0.68f, 0.69f, 0.74f), new Color(0.54f, 0.56f, 0.48f));
        (light.LightColor, light.LightIntensity) = (Sunlight.Sun, 0.66f);
        var sunPlace = Vector3.Transform(-SunDistance * Vector3.UnitZ, Sunlight.Rotation);
        light.Sun = light.Sun with { Position = sunPlace, Rotation = Sunlight.Rotation, Brightness = 0.55f };

        scene.PostEffects.AddRange(
            PostEffectRecord.Of<Fog>(fog =>
                (fog.linearFogColor, fog.fogStart, fog.fogEnd, fog.lightmapMul) = (s_haze, HazeStart, HazeEnd, Sunlight.Range)),
            PostEffectRecord.Of<PPSunShafts>(shafts => (shafts._SunColor, shafts._SunShaftIntensity) = (new Color(1, 0.92f, 0.75f), 0.8f)),
            PostEffectRecord.Of<PPBloom>(bloom => (bloom._Threshold, bloom._Intensity) = (0.9f, 0.35f)),
            PostEffectRecord.Of<PPTopGradual>(gradient => gradient._GradualColor = new Color(1, 0.85f, 0.6f, 0.08f)),
            PostEffectRecord.Of<PPColorAdjust>(colors => colors._ColorAdjustParam = new Vector4(1, 0, 1.06f, 1.05f)),
            PostEffectRecord.Of<PPVignetting>(vignette => vignette._VignettingParam = new Vector4(1.1f, 0.3f, 1, 1)));
    }
}
