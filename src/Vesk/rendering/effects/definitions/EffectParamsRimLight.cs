namespace Vesk;

/// <summary>Defines a glow along an object's outline, steady or as one pulse.</summary>
public class EffectParamsRimLight : EffectParamsBase
{
    /// <summary>As <see cref="time"/>: the light stays at the intensity of its material parameters.</summary>
    public const float Steady = -1;

    public bool overrideColor;
    public float startIntensity;

    /// <summary>The height of the pulse, which always starts from 0.</summary>
    public float endIntensity;
    public Curve? curve;

    /// <summary>Seconds that the pulse takes to rise, and again to fall; or <see cref="Steady"/>.</summary>
    public float time;

    /// <summary>The first entry goes to every material.</summary>
    public MatParams[] arrMatParams = [new()];

    /// <summary>A material's share in the rim light.</summary>
    [Stored]
    public class MatParams
    {
        public Color mainColor;
        public Texture? mainTexture;
        public Color rimLightColor;
        public float rimLightRange;
        public float rimLightIntensity;
    }
}
