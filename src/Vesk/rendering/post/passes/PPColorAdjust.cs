/*
 * Sets a tint and a vector of grading settings on the shared compose material; Prepare draws
 * nothing itself.
 */
namespace Vesk;

/// <summary>Grades the whole picture.</summary>
public class PPColorAdjust : ComposePass
{
    /// <summary>
    /// The property names come from the fields' names, so renaming a field also changes the shader
    /// property and the parameter key.
    /// </summary>
    private static readonly PropertyId s_tint = nameof(_BaseColor), s_settings = nameof(_ColorAdjustParam);

    public Color _BaseColor = Color.White;

    /// <summary>Gain, lift, saturation and contrast.</summary>
    public Vector4 _ColorAdjustParam = new(1, 0, 1, 1);

    protected override string Keyword => "_ENABLE_COLOR_ADJUST";

    protected override void BindParams(ParamTable table)
    {
        table.Bind(nameof(_BaseColor), ref _BaseColor);
        table.Bind(nameof(_ColorAdjustParam), ref _ColorAdjustParam);
    }

    protected override void Prepare(in PassFrame frame)
    {
        frame.Compose.Set(s_tint, _BaseColor);
        frame.Compose.Set(s_settings, _ColorAdjustParam);
    }
}
