namespace Vesk;

/// <summary>Defines a pattern of light that runs over an object.</summary>
public class EffectParamsFlowLight : EffectParamsBase
{
    /// <summary>The first entry goes to every material.</summary>
    public MatParams[] arrMatParams = [new()];

    /// <summary>A material's share in the flow light.</summary>
    [Stored]
    public class MatParams
    {
        public Color flowLightColor = Color.White;
        public Texture? flowLigthTex;
        public Vector4 flowLightFactor;
        public float flowLightIntensity;
    }
}
