namespace Vesk;

/// <summary>Defines a fade from one alpha to another.</summary>
public class EffectParamsFade : EffectParamsBase
{
    public float time;
    public float startAlpha;
    public float endAlpha;
    public Curve? curve;

    /// <summary>The first entry goes to every material.</summary>
    public MatParams[] arrMatParams = [new()];

    /// <summary>How a material meets the picture. The blend factors are numbers of <see cref="BlendFactor"/>.</summary>
    [Stored]
    public class MatParams
    {
        public float blendSrc;
        public float blendDest;
        public float zWrite;
        public float alpha;
        public int renderQueue = RenderQueue.Opaque;
    }
}
