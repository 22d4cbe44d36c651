namespace Vesk.Pack;

/// <summary>The engine's fog, ambient light and sun as a scene file sets them. The defaults make a clear day.</summary>
public sealed class SceneLighting
{
    public bool FogEnabled { get; set; }

    public FogMode FogMode { get; set; } = FogMode.Linear;

    /// <summary>Also the camera's background.</summary>
    public Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);

    public float FogDensity { get; set; } = 0.01f;

    public float FogStart { get; set; } = 60;

    public float FogEnd { get; set; } = 300;

    public AmbientMode AmbientMode { get; set; } = AmbientMode.Gradient;

    public Color AmbientColor { get; set; } = new(0.4f, 0.4f, 0.45f);

    public Color AmbientSky { get; set; } = new(0.45f, 0.5f, 0.6f);

    public Color AmbientEquator { get; set; } = new(0.38f, 0.4f, 0.42f);

    public Color AmbientGround { get; set; } = new(0.25f, 0.23f, 0.2f);

    public float AmbientIntensity { get; set; } = 1;

    /// <summary>The visible sun; the light takes its rotation.</summary>
    public SunLook Sun { get; set; } = new() { FadeSpeed = 3 };

    public Color LightColor { get; set; } = new(1, 0.96f, 0.88f);

    public float LightIntensity { get; set; } = 0.8f;

    public bool LightEnabled { get; set; } = true;

    public ShadowMode Shadows { get; set; }

    public float ShadowStrength { get; set; } = 1;

    public float ShadowBias { get; set; } = 0.05f;

    internal void WriteFog(BinaryWriter writer)
    {
        writer.WriteBlock(SceneTag.Fog, FogEnabled);
        writer.Write((int)FogMode);
        writer.WriteValues(FogColor.R, FogColor.G, FogColor.B, FogDensity, FogStart, FogEnd);
    }

    internal void WriteAmbient(BinaryWriter writer, string? reflectionPath)
    {
        writer.WriteBlock(SceneTag.AmbientAndReflection, (int)AmbientMode);
        writer.WriteValues(AmbientColor, AmbientSky, AmbientEquator, AmbientGround);
        writer.Write(AmbientIntensity);
        WriteOptionalPath(writer, reflectionPath);
    }

    internal void WriteSun(BinaryWriter writer)
    {
        writer.WriteBlock(SceneTag.Sun, Sun.Position);
        writer.WriteValues(Sun.Rotation);
        writer.Write(Sun.FlareName);
        writer.WriteValues(Sun.Color);
        writer.WriteValues(Sun.Brightness, Sun.FadeSpeed);
        writer.WriteBlock(SceneTag.ShowSun, Sun.IsShown);

        writer.WriteValues(LightColor.ToVector(), Sun.Rotation.AsVector4());
        writer.Write(LightIntensity);
        writer.WriteBlock(SceneTag.Shadows, (int)Shadows);
        writer.WriteValues(ShadowStrength, ShadowBias, LightEnabled ? 1 : 0, 0);
    }

    internal static void WriteOptionalPath(BinaryWriter writer, string? path)
    {
        writer.Write(path is null ? 0 : 1);
        if (path is not null)
            writer.Write(path);
    }
}
