/*
 * Distorts the picture with two scrolling ripple layers. Each Draw advances one scroll value,
 * derives both layers' offsets from it, and has each Layer write its offsets, scale and power to
 * the material before a single copy. The layers hold only property names, so all instances can
 * share them.
 */
namespace Vesk;

/// <summary>The picture as seen through moving water: two layers of ripples that scroll against each other.</summary>
public class Refractor() : SingleShaderEffect("Vesk/Effect/Refractor")
{
    private const float ScrollPerFrame = 0.001f, PowerUnit = 0.1f;

    private static readonly PropertyId s_map = "_DistortionMap";
    /// <summary>
    /// The suffix picks the shader's property: "" gives _DistortionScrollX and "2" gives
    /// _DistortionScrollX2.
    /// </summary>
    private static readonly Layer s_first = new(""), s_second = new("2");

    public float _DistortionPower = 0.1f;
    /// <summary>
    /// Results, not settings: Draw overwrites these and the second pair from scroll.
    /// </summary>
    public float _DistortionScrollX, _DistortionScrollY;
    public float _DistortionScaleX = 1, _DistortionScaleY = 1;
    public float _DistortionScrollX2, _DistortionScrollY2;
    public float _DistortionScaleX2 = 1, _DistortionScaleY2 = 1;
    public float speed = 1;
    public float scroll;

    protected override void Draw(Material material, RenderTexture source, RenderTexture? destination)
    {
        // Advances per draw, not per second: at speed 1, 60 draws add 0.06. At scroll 0.5 the
        // second layer stands at (-0.1, -0.25), moving the opposite way.
        scroll += speed * ScrollPerFrame;
        (_DistortionScrollX, _DistortionScrollY) = (scroll, scroll);
        (_DistortionScrollX2, _DistortionScrollY2) = (-0.2f * scroll, -0.5f * scroll);

        float power = _DistortionPower * PowerUnit;
        s_first.Set(material, new(_DistortionScrollX, _DistortionScrollY), new(_DistortionScaleX, _DistortionScaleY), power);
        s_second.Set(material, new(_DistortionScrollX2, _DistortionScrollY2), new(_DistortionScaleX2, _DistortionScaleY2), power);
        material.Set(s_map, EffectTextures.DistortionMap);
        Graphics.Copy(source, destination, material);
    }

    private sealed class Layer(string suffix)
    {
        private readonly PropertyId _scrollX = nameof(_DistortionScrollX) + suffix, _scrollY = nameof(_DistortionScrollY) + suffix;
        private readonly PropertyId _scaleX = nameof(_DistortionScaleX) + suffix, _scaleY = nameof(_DistortionScaleY) + suffix;
        private readonly PropertyId _power = nameof(_DistortionPower) + suffix;

        public void Set(Material material, Vector2 scroll, Vector2 scale, float power)
        {
            material.Set(_scrollX, scroll.X);
            material.Set(_scrollY, scroll.Y);
            material.Set(_scaleX, scale.X);
            material.Set(_scaleY, scale.Y);
            material.Set(_power, power);
        }
    }
}
