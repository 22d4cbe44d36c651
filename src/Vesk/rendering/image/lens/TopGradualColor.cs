/*
 * Tints the picture by a gradient that depends on the direction of view. The settings come in
 * through BindParams, and Draw sends them to the shader with the camera's current forward
 * direction, then copies the source through it. Nothing carries over between frames.
 */
namespace Vesk;

/// <summary>Lightens the top of the camera's finished picture toward a colour. For a level camera, height 1 is the bottom and 2 the top.</summary>
public class TopGradualColor() : SingleShaderEffect("Vesk/Effect/TopGradualColor")
{
    /// <summary>
    /// The field names double as shader properties, and in BindParams as keys of the table, so
    /// renaming a field breaks both links.
    /// </summary>
    private static readonly PropertyId s_color = nameof(_GradualColor), s_baseColor = nameof(_GradualBaseColor);
    private static readonly PropertyId s_start = nameof(_fGradualStart), s_end = nameof(_fGradualEnd), s_exponent = nameof(_fGradualExp);
    private static readonly PropertyId s_adjust = nameof(_vColorAdjustParam), s_direction = nameof(_VecViewDirection);

    public Color _GradualColor = Color.FromBytes(0, 55, 255);
    public float _fGradualStart = 2;
    public float _fGradualEnd = 1;
    public float _fGradualExp = 3;
    /// <summary>
    /// Worked out anew by each Draw, so a value set from outside is lost.
    /// </summary>
    public Vector3 _VecViewDirection;

    /// <summary>Gain, lift, saturation and contrast of the gradient's colour.</summary>
    public Vector4 _vColorAdjustParam = new(1, 0, 3, 1);
    public Color _GradualBaseColor = Color.White;

    protected override void BindParams(ParamTable table)
    {
        table.Bind(nameof(_GradualColor), ref _GradualColor);
        table.Bind(nameof(_fGradualStart), ref _fGradualStart);
        table.Bind(nameof(_fGradualEnd), ref _fGradualEnd);
        table.Bind(nameof(_fGradualExp), ref _fGradualExp);
        table.Bind(nameof(_vColorAdjustParam), ref _vColorAdjustParam);
        table.Bind(nameof(_GradualBaseColor), ref _GradualBaseColor);
    }

    protected override void OnStart() => CheckSupport();

    protected override void Draw(Material material, RenderTexture source, RenderTexture? destination)
    {
        // Transforms a direction, so the camera's position has no part in it: unrotated and
        // unscaled it gives (0, 0, 1) anywhere. The result is not normalized, so a scaled
        // transform changes its length.
        _VecViewDirection = Vector3.TransformNormal(Vector3.UnitZ, Transform.LocalToWorld);
        material.Set(s_color, _GradualColor);
        material.Set(s_start, _fGradualStart);
        material.Set(s_end, _fGradualEnd);
        material.Set(s_exponent, _fGradualExp);
        material.Set(s_adjust, _vColorAdjustParam);
        material.Set(s_baseColor, _GradualBaseColor);
        material.Set(s_direction, _VecViewDirection);
        Graphics.Copy(source, destination, material);
    }
}
