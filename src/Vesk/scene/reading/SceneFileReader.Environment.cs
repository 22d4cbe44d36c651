/*
 * Reads the surroundings of a scene from a sequential binary file into _config, Surroundings and
 * the scene's lights and sky. Many blocks are optional and announced by a tag, while other values
 * are read unconditionally. The order of the reads is the file layout: each begins where the last
 * one ended, so a value that nobody needs must still be read or skipped. Tuples and initializers
 * evaluate their reads from left to right, so their order matters as well.
 */
namespace Vesk;

internal sealed partial class SceneFileReader
{
    private void ReadColors()
    {
        if (br.HasBlock(SceneTag.BumpCount))
            _config.bumpCount = br.ReadInt32();
        // A file with the old block has its six words skipped, and the newer block is then not
        // looked for.
        if (!SkipBlock(SceneTag.OldColors, words: 6) && br.HasBlock(SceneTag.Colors))
            (_config.ambientColor, _config.diffuseColor, _config.specularColor) = (br.ReadColor(), br.ReadColor(), br.ReadColor());
    }

    private void ReadFog()
    {
        if (!br.HasBlock(SceneTag.Fog))
            return;
        (Surroundings.FogEnabled, Surroundings.FogMode, Surroundings.FogColor) = (br.ReadBoolean(), (FogMode)br.ReadInt32(), br.ReadRgb());
        (Surroundings.FogDensity, Surroundings.FogStart, Surroundings.FogEnd) = (br.ReadSingle(), br.ReadSingle(), br.ReadSingle());
    }

    private void ReadSky()
    {
        string material = "";
        if (br.HasBlock(SceneTag.Sky))
        {
            _config.useGlobalSkybox = br.ReadInt32() == 1;
            // The name follows only when the flag is 1; reading it otherwise would shift
            // everything after it.
            if (_config.useGlobalSkybox)
                material = br.ReadString();
            else
                Camera.Main?.Clear = CameraClear.Color;
        }
        if (br.HasBlock(SceneTag.Terrain))
            _config.enableTerrain = br.ReadBoolean();
        if (br.HasBlock(SceneTag.Weather))
            _config.weather = br.ReadInt32();
        if (br.HasBlock(SceneTag.SkyFollows))
            _config.skyboxFollow = br.ReadBoolean();
        if (br.HasBlock(SceneTag.SkyScale))
        {
            _config.skyboxScale = br.ReadVector3();
            // The material name waits from the sky block until here, so LoadSky runs after
            // skyboxFollow and skyboxScale have been set.
            if (material.Length > 0)
                scene.LoadSky(material);
        }
    }

    private void ReadAmbient()
    {
        // With neither tag present, the file holds a single untagged ambient colour, which still
        // has to be read.
        if (br.ReadTag(SceneTag.Ambient, SceneTag.AmbientAndReflection) is not { } tag)
        {
            Surroundings.AmbientColor = br.ReadColor();
            return;
        }
        (Surroundings.AmbientMode, Surroundings.AmbientColor) = ((AmbientMode)br.ReadInt32(), br.ReadColor());
        (Surroundings.AmbientSky, Surroundings.AmbientEquator, Surroundings.AmbientGround) = (br.ReadColor(), br.ReadColor(), br.ReadColor());
        Surroundings.AmbientIntensity = br.ReadSingle();
        // Both tags share the layout up to here; only AmbientAndReflection goes on with the
        // reflection map.
        if (tag == SceneTag.Ambient)
            return;
        _config.useGlobalReflectMap = br.ReadInt32() == 1;
        if (_config.useGlobalReflectMap && br.ReadString() is { Length: > 0 } path)
            scene.LoadReflection(path);
    }

    private void ReadSun()
    {
        // Without the block a default SunLook still goes to LoadSun.
        var sun = !br.HasBlock(SceneTag.Sun) ? new SunLook() : new SunLook
        {
            Position = br.ReadVector3(),
            Rotation = br.ReadQuaternion(),
            FlareName = br.ReadString(),
            Color = br.ReadColor(),
            Brightness = br.ReadSingle(),
            FadeSpeed = br.ReadSingle(),
        };
        // A file that does not say whether the sun shows gets a visible one.
        scene.LoadSun(sun with { IsShown = !br.HasBlock(SceneTag.ShowSun) || br.ReadBoolean() });
    }

    private void ReadSunLight()
    {
        var light = scene.CreateSunLight();
        SkipBlock(SceneTag.OldLightMode, words: 1);
        (light.Color, light.Transform.Rotation, light.Intensity) = (br.ReadColor(), br.ReadQuaternion(), br.ReadSingle());
        // Only the shadow mode is optional. The four floats after it are read regardless: the
        // third switches the light on when above zero, and the fourth is discarded just to move
        // past it.
        if (br.HasBlock(SceneTag.Shadows))
            light.Shadows = (ShadowMode)br.ReadInt32();
        (light.ShadowStrength, light.ShadowBias, light.Enabled, _) = (br.ReadSingle(), br.ReadSingle(), br.ReadSingle() > 0, br.ReadSingle());
    }

    private void ReadWaterAndPointLights()
    {
        // The two strings belong to the old block, so they are skipped only when it was found.
        if (SkipBlock(SceneTag.OldWater, words: 12))
            SkipStrings(2);
        if (br.HasBlock(SceneTag.Water))
            (_config.waterSpecRange, _config.waterSpecStrength, _config.sunLightDir) = (br.ReadSingle(), br.ReadSingle(), br.ReadVector4());
        // These 48 bytes are passed over whether or not either water block was there.
        br.Skip(12 * sizeof(float));
        // The maximum range is stored before the minimum.
        if (br.HasBlock(SceneTag.PointLightRange))
            (_config.pointLightRangeMax, _config.pointLightRangeMin, _config.pointLightIntensity) =
                (br.ReadSingle(), br.ReadSingle(), br.ReadSingle());

        // The point light stays off whatever the file says.
        if (br.HasBlock(SceneTag.PointLight))
            (_, _config.pointLightColor, _config.enablePointLight) = (br.ReadBoolean(), br.ReadRgb(), false);
        if (br.HasBlock(SceneTag.RoleLight))
        {
            (_config.rolePointLightPostion, _config.rolePointLightColor) = (br.ReadVector3(), br.ReadRgb());
            (_config.rolePointLightRange, _config.rolePointLightIntensity) = (br.ReadSingle(), br.ReadSingle());
        }
    }
}
