namespace Vesk;

/// <summary>Depth of field: blurs what lies before and behind the plane in focus, as a lens does.</summary>
public class PPBokeh() : DrawingPass("PP/Bokeh")
{
    private const int ConfusionPass = 0, BlurPass = 1, SmoothPass = 2;
    private const float FilmHeight = 0.024f;

    // A lens focused at its own focal length, or with no aperture, would divide by zero.
    private const float SmallestDivisor = 1e-7f;

    private static readonly PropertyId s_distance = "_Distance", s_lens = "_LensCoeff", s_maxCoC = "_MaxCoC", s_rcpMaxCoC = "_RcpMaxCoC";
    private static readonly PropertyId s_rcpAspect = "_RcpAspect", s_bokeh = "_BokehTex";

    public float _FocusDistance = 10;
    public float _FocalLength = 0.05f;
    public float _Aperture = 1.4f;

    /// <summary>The object to keep in focus, if any.</summary>
    public Transform? target;

    protected override string Keyword => "_ENABLE_BOKEH";

    public void SetFocusTarget(Transform? focus) => target = focus;

    /// <summary>Focuses on the plane that holds <paramref name="focus"/>, and returns its distance.</summary>
    public float CalculateFocusDistance(Transform focus, Camera cam) =>
        _FocusDistance = Vector3.Dot(focus.Position - cam.Transform.Position, cam.Transform.Forward);

    protected override void BindParams(ParamTable table)
    {
        table.Bind(nameof(_FocusDistance), ref _FocusDistance);
        table.Bind(nameof(_FocalLength), ref _FocalLength);
        table.Bind(nameof(_Aperture), ref _Aperture);
    }

    protected override void Prepare(in PassFrame frame)
    {
        if (target.IsAlive())
            CalculateFocusDistance(target, frame.Camera);

        float distance = MathF.Max(_FocusDistance, _FocalLength);
        float halfWidth = Math.Max(frame.Color.Width / 2, 1), halfHeight = Math.Max(frame.Color.Height / 2, 1);
        float widest = MathF.Min(0.05f, 6 / halfHeight);
        Material.Set(s_distance, distance);
        Material.Set(s_lens, _FocalLength * _FocalLength / MathF.Max((distance - _FocalLength) * _Aperture * FilmHeight * 2, SmallestDivisor));
        Material.Set(s_maxCoC, widest);
        Material.Set(s_rcpMaxCoC, 1 / widest);
        Material.Set(s_rcpAspect, halfHeight / halfWidth);
        Material.Set(DepthTexture, frame.Depth);
        frame.HandOver(s_bokeh, frame.Color.Reduce(4, Material, ConfusionPass).Refilter(Material, BlurPass).Refilter(Material, SmoothPass));
    }
}
