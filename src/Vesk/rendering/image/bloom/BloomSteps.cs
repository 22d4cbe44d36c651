namespace Vesk;

/// <summary>What the small blooms share, with a material whose shader includes "vesk-bloom-passes.glsl".</summary>
internal static class BloomSteps
{
    public const int CombinePass = 0, BrightPass = 1, MobileCombinePass = 4, DamagePass = 5;

    public static readonly PropertyId Parameter = "_Parameter";

    private const int VerticalPass = 2, HorizontalPass = 3;

    private static readonly PropertyId s_bloom = "_Bloom";

    /// <summary>Blurs the temporary <paramref name="bright"/>, lays it over the source and gives it back.</summary>
    public static void BlurAndCombine(RenderTexture bright, Material material, int combinePass, RenderTexture source, RenderTexture? destination)
    {
        var glow = bright.Refilter(material, VerticalPass).Refilter(material, HorizontalPass);
        material.Set(s_bloom, glow);
        Graphics.Copy(source, destination, material, combinePass);
        TemporaryTargets.Return(glow);
    }
}
