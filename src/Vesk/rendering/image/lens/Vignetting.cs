namespace Vesk;

/// <summary>Darkens the camera's finished picture toward its corners.</summary>
public class Vignetting() : SingleShaderEffect("Vesk/Effect/Vignetting")
{
    private static readonly PropertyId s_intensity = nameof(_Intensity), s_blur = nameof(_Blur);

    /// <summary>5 blacks the corners out.</summary>
    public float _Intensity = 3;

    /// <summary>How softly the darkness sets in, from 0 to 1.</summary>
    public float _Blur = 0.2f;

    protected override void BindParams(ParamTable table)
    {
        table.Bind(nameof(_Intensity), ref _Intensity);
        table.Bind(nameof(_Blur), ref _Blur);
    }

    protected override void OnStart() => CheckSupport();

    protected override void Draw(Material material, RenderTexture source, RenderTexture? destination)
    {
        material.Set(s_intensity, _Intensity);
        material.Set(s_blur, _Blur);
        Graphics.Copy(source, destination, material);
    }
}
