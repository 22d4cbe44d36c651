/*
 * Holds the scene-wide look as static settings and turns it into shader globals.
 * SceneRenderer.Render calls Publish for each camera before it draws, so a changed setting shows
 * from the next render on. Sky and Lightmaps do not pass through Publish; the renderer reads them
 * directly.
 */
namespace Orbex;

/// <summary>
/// Publish treats a value without a name here, such as the default 0, as Linear.
/// </summary>
public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}

public enum AmbientMode
{
    /// <summary>The three colours of <see cref="Gradient"/>, scaled by the intensity.</summary>
    Sky = 0,
    Gradient = 1,
    Flat = 3,
}

/// <summary>The scene-wide look: fog, ambient light, sky and lightmaps.</summary>
public static class Surroundings
{
    private static readonly PropertyId s_fogColor = "orbex_FogColor", s_fogShape = "orbex_FogShape";
    private static readonly PropertyId s_sky = "orbex_AmbientSky", s_equator = "orbex_AmbientEquator", s_ground = "orbex_AmbientGround";
    private static readonly PropertyId s_lightDirection = "orbex_LightDirection", s_lightColor = "orbex_LightColor", s_time = "orbex_Time";

    /// <summary>
    /// Runs after the field initializers, so the first use finds the same values that a later Reset
    /// restores.
    /// </summary>
    static Surroundings() => Reset();

    public static bool FogEnabled { get; set; }

    public static FogMode FogMode { get; set; }

    public static Color FogColor { get; set; }

    public static float FogDensity { get; set; }

    public static float FogStart { get; set; }

    public static float FogEnd { get; set; }

    public static AmbientMode AmbientMode { get; set; }

    /// <summary>The colour of <see cref="AmbientMode.Flat"/>.</summary>
    public static Color AmbientColor { get; set; }

    public static Color AmbientSky { get; set; }

    public static Color AmbientEquator { get; set; }

    public static Color AmbientGround { get; set; }

    /// <summary>
    /// Counts only in AmbientMode.Sky; Publish uses a strength of 1 for Gradient and ignores it for
    /// Flat.
    /// </summary>
    public static float AmbientIntensity { get; set; }

    /// <summary>What cameras that clear to the sky draw; its shader includes "skydome.glsl".</summary>
    public static Material? Sky { get; set; }

    /// <summary>
    /// The setter copies the list, so later changes to the caller's collection have no effect until
    /// it is assigned again.
    /// </summary>
    public static IReadOnlyList<Texture?> Lightmaps { get; set => field = [.. value]; } = [];

    /// <summary>Hands the settings and the light to the shaders.</summary>
    internal static void Publish(Light? sun)
    {
        bool flat = AmbientMode == AmbientMode.Flat;
        float strength = AmbientMode == AmbientMode.Sky ? AmbientIntensity : 1;
        ShaderGlobals.Set(s_sky, flat ? AmbientColor : AmbientSky * strength);
        ShaderGlobals.Set(s_equator, flat ? AmbientColor : AmbientEquator * strength);
        ShaderGlobals.Set(s_ground, flat ? AmbientColor : AmbientGround * strength);
        // Points against the sun's forward axis. Without a sun the direction is still a unit
        // vector, and the black colour below takes the light away.
        ShaderGlobals.Set(s_lightDirection, sun is null ? Vector3.UnitY : -sun.Transform.Forward);
        ShaderGlobals.Set(s_lightColor, sun is null ? Color.Black : sun.Color * sun.Intensity);
        ShaderGlobals.Set(s_time, FrameTime.Now);

        // The lower bound avoids a division by zero when start and end meet, and a negative slope
        // when they are swapped.
        float slope = 1 / MathF.Max(FogEnd - FogStart, 1e-4f);
        ShaderGlobals.Set(s_fogColor, FogColor);
        // Each mode fills its own components and leaves the others zero; all are zero when fog is
        // off. For the linear one, distance * x + y runs from 0 at the start to 1 at the end: 100
        // and 300 give x = 0.005 and y = -0.5.
        ShaderGlobals.Set(s_fogShape, !FogEnabled ? Vector4.Zero : FogMode switch
        {
            FogMode.Exponential => new Vector4(0, 0, FogDensity, 0),
            FogMode.ExponentialSquared => new Vector4(0, 0, 0, FogDensity),
            _ => new Vector4(slope, -FogStart * slope, 0, 0),
        });
    }

    /// <summary>
    /// Gives the settings their starting values, also for the static constructor, so a new setting
    /// needs its default here.
    /// </summary>
    [StaticReset]
    private static void Reset()
    {
        (FogEnabled, FogMode, FogColor, FogDensity, FogStart, FogEnd) = (false, FogMode.Linear, new Color(0.5f, 0.5f, 0.5f), 0.01f, 0, 300);
        (AmbientMode, AmbientIntensity) = (AmbientMode.Flat, 1);
        AmbientColor = AmbientSky = AmbientEquator = AmbientGround = new Color(0.25f, 0.25f, 0.25f);
        Sky = null;
        Lightmaps = [];
    }
}
