namespace Vesk;

/// <summary>Darkens the picture toward its corners.</summary>
public class PPVignetting : ComposePass
{
    private static readonly PropertyId s_settings = nameof(_VignettingParam);

    /// <summary>Intensity (5 blacks the corners out), softness (0 to 1), and the reach in x and in y.</summary>
    public Vector4 _VignettingParam = new(3, 0.2f, 1, 1);

    protected override string Keyword => "_ENABLE_VIGNETTING";

    protected override void BindParams(ParamTable table) => table.Bind(nameof(_VignettingParam), ref _VignettingParam);

    protected override void Prepare(in PassFrame frame) => frame.Compose.Set(s_settings, _VignettingParam);
}
