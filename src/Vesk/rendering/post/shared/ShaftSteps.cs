namespace Vesk;

/// <summary>The size of the sun shafts' texture: a quarter, a half or all of the picture's.</summary>
public enum SunShaftsResolution
{
    Low = 0,
    Normal = 1,
    High = 2,
}

/// <summary>How sun shafts are laid over the picture.</summary>
public enum ShaftsScreenBlendMode
{
    Screen = 0,
    Add = 1,
}

/// <summary>What every sun-shaft effect does, with a material whose shader includes "vesk-shafts.glsl".</summary>
internal static class ShaftSteps
{
    private const float RadiusUnit = 768;
    private const int StepsPerDraw = 6;

    private static readonly PropertyId s_blurRadius = "_BlurRadius4", s_position = "_SunPosition", s_threshold = "_SunThreshold";

    public static GameObject? FindSun() => Stage.Find("sun");

    public static int Divider(this SunShaftsResolution resolution) => resolution switch
    {
        SunShaftsResolution.High => 1,
        SunShaftsResolution.Normal => 2,
        _ => 4,
    };

    /// <summary>Sets what the mask pass reads. <paramref name="sun"/> is in viewport space.</summary>
    public static void Aim(Material material, Vector3 sun, float maxRadius, Color threshold, float blurRadius)
    {
        SetBlurRadius(material, blurRadius);
        material.Set(s_position, new Vector4(sun, maxRadius));
        material.Set(s_threshold, threshold);
    }

    /// <summary>Trades the temporary mask for its smear, made in two ever longer draws for each iteration.</summary>
    public static RenderTexture Smear(RenderTexture mask, Material material, int pass, float blurRadius, int iterations)
    {
        for (int draw = 0; draw < 2 * iterations; draw++)
        {
            SetBlurRadius(material, Math.Max(draw * StepsPerDraw, 1) * blurRadius / RadiusUnit);
            mask = mask.Refilter(material, pass);
        }
        return mask;
    }

    /// <summary>The shafts' colour; a sun behind the camera casts none.</summary>
    public static Color Light(Vector3 sun, Color color, float intensity) => sun.Z >= 0 ? color * intensity : Color.Transparent;

    private static void SetBlurRadius(Material material, float radius) => material.Set(s_blurRadius, new Vector4(radius, radius, 0, 0));
}
