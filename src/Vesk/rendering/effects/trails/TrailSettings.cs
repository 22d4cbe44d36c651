namespace Vesk;

/// <summary>What a <see cref="WeaponTrail"/> looks like and how long it lasts; a <see cref="WeaponTrailCreator"/> holds the same.</summary>
public abstract class TrailSettings : Behaviour
{
    public bool emit = true;

    /// <summary>0 or less emits without end.</summary>
    public float emitTime = 1;

    /// <summary>How long a point of the ribbon lasts.</summary>
    public float lifeTime = 1;

    /// <summary>How long the trail lives on after the emission.</summary>
    public float destroyTime = 0.2f;

    /// <summary>Points for each frame's stretch of the path.</summary>
    public int uStep = 4;

    /// <summary>Quads from the base to the tip.</summary>
    public int vStep = 4;

    /// <summary>From a new point's colour to an old one's. Without any, white fades to nothing.</summary>
    public Color[]? colors;
    public Transform? baseTransform;
    public Transform? tipTransform;
    public bool autoDestruct = true;

    /// <summary>Spreads the texture along the ribbon.</summary>
    public Curve uvCurve = new(new CurveKey(0, 0), new CurveKey(1, 1));
    public Material? material;

    protected void CopyTo(TrailSettings other)
    {
        (other.emit, other.emitTime, other.lifeTime, other.destroyTime, other.autoDestruct) = (emit, emitTime, lifeTime, destroyTime, autoDestruct);
        (other.baseTransform, other.tipTransform, other.uStep, other.vStep) = (baseTransform, tipTransform, uStep, vStep);
        (other.colors, other.uvCurve, other.material) = (colors, uvCurve, material);
    }
}
