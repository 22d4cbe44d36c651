/*
 * Passes a colour, a start, an end and an exponent to the compose material, together with the
 * camera's forward vector. Prepare only sets properties; the gradient itself is worked out in the
 * compose shader.
 */
namespace Vesk;

/// <summary>Lightens the top of the view toward a colour, whose alpha is the strength.</summary>
public class PPTopGradual : ComposePass
{
    private static readonly PropertyId s_color = nameof(_GradualColor), s_start = nameof(_GradualStart), s_end = nameof(_GradualEnd);
    private static readonly PropertyId s_exponent = nameof(_GradualExp), s_direction = "_ViewDirection";

    public Color _GradualColor = Color.FromBytes(0, 55, 255);
    public float _GradualStart = 1;
    public float _GradualEnd;
    public float _GradualExp = 3;

    protected override string Keyword => "_ENABLE_TOPGRADUAL";

    protected override void BindParams(ParamTable table)
    {
        table.Bind(nameof(_GradualColor), ref _GradualColor);
        table.Bind(nameof(_GradualStart), ref _GradualStart);
        table.Bind(nameof(_GradualEnd), ref _GradualEnd);
        table.Bind(nameof(_GradualExp), ref _GradualExp);
    }

    protected override void Prepare(in PassFrame frame)
    {
        frame.Compose.Set(s_color, _GradualColor);
        frame.Compose.Set(s_start, _GradualStart);
        frame.Compose.Set(s_end, _GradualEnd);
        frame.Compose.Set(s_exponent, _GradualExp);
        // This value has no field or table entry behind it: it is read from the frame's camera
        // each time, so the gradient can follow the view.
        frame.Compose.Set(s_direction, frame.Camera.Transform.Forward);
    }
}
