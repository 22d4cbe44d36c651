/*
 * Copies the source through a material that holds the turn, centre and radius; Draw only hands the
 * fields to the static RenderDistortion, which works from its arguments alone.
 */
namespace Vesk;

/// <summary>Winds the picture around a centre: by the full angle there, and not at all from the radius outward.</summary>
public class Twirl() : SingleShaderEffect("Vesk/Effect/TwirtEffectShader")
{
    private static readonly PropertyId s_rotation = "_RotationMatrix", s_centerRadius = "_CenterRadius", s_angle = "_Angle";

    public Vector2 radius = new(0.3f, 0.3f);

    /// <summary>In degrees, clockwise.</summary>
    public float angle = 50;
    public Vector2 center = new(0.5f, 0.5f);

    public static void RenderDistortion(Material material, Texture source, RenderTexture? destination, float angle, Vector2 center, Vector2 radius)
    {
        // A negative texel height is taken to mean an upside-down source. Mirroring reverses the
        // turn and moves the centre, so both change together: 50 degrees becomes -50, and a centre
        // at y 0.3 goes to 0.7.
        bool isUpsideDown = source.TexelSize.Y < 0;
        float radians = float.DegreesToRadians(isUpsideDown ? -angle : angle);
        material.Set(s_rotation, Matrix4x4.CreateRotationZ(radians));
        material.Set(s_centerRadius, new Vector4(center.X, isUpsideDown ? 1 - center.Y : center.Y, radius.X, radius.Y));
        material.Set(s_angle, radians);
        Graphics.Copy(source, destination, material);
    }

    protected override void Draw(Material material, RenderTexture source, RenderTexture? destination) =>
        RenderDistortion(material, source, destination, angle, center, radius);
}
