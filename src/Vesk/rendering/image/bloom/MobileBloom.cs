/*
 * Feeds the quarter-size bloom its tint and strength, and stores its settings under older names.
 * LoadParams reads them from varData; each rendered frame saves them back and then calls Draw,
 * which calls Prepare.
 */
namespace Vesk;

/// <summary>A cheap, wide glow that can be tinted.</summary>
public class MobileBloom() : QuarterBloom(ShaderName)
{
    private const string ShaderName = "Hidden/MobileBloom";

    private static readonly PropertyId s_colorMix = "_ColorMix";

    [NotStored] public Material? material;

    public override void LoadParams() => BindStoredNames(ParamTable.Loading(varData));

    /// <summary>
    /// A material that is already set is kept.
    /// </summary>
    protected override void Init() => material ??= FindMaterial(ref bloomShader, ShaderName, material);

    protected override void OnImageRendered(RenderTexture source, RenderTexture? destination)
    {
        BindStoredNames(ParamTable.Saving(varData));
        Draw(material, source, destination);
    }

    private protected override void Prepare(Material material)
    {
        material.Set(s_colorMix, colorMix);
        // Intensity and damage both lower the last value: 0.5 and 0.3 leave 0.2.
        material.Set(BloomSteps.Parameter, new Vector4(colorMixBlend * 0.25f, 0, 0, 1 - intensity - agonyTint));
    }

    // The names do not fit their fields, but stored scenes rely on them.
    private void BindStoredNames(ParamTable table)
    {
        table.Bind("intensity", ref intensity);
        table.Bind("threshhold", ref colorMix);
        table.Bind("blurSize", ref colorMixBlend);
    }
}
