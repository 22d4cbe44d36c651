namespace Vesk;

/// <summary>Tweens one property of the material on its object.</summary>
public class TweenMaterial : TweenBehaviour
{
    public string propertyName = "";
    public PropertyTypes propertyType;
    public ColorLerpTypes colorLerpType;
    public Gradient colorGradient = new();
    public Color fromColor = Color.White;
    public Color toColor = Color.White;
    public Vector4 fromVector;
    public Vector4 toVector;
    public float fromFloat;
    public float toFloat;

    private bool mCached;
    private int propID;
    private MaterialObject? mMatObj;

    /// <summary>The kind of value that is tweened.</summary>
    public enum PropertyTypes
    {
        None,
        Color,
        Vector,
        Float,

        /// <summary>The tiling window of a texture, as a vector.</summary>
        TexParam,
    }

    /// <summary>Whether a colour runs between the two end points or along the gradient.</summary>
    public enum ColorLerpTypes
    {
        Curve,
        Gradient,
    }

    /// <summary>A colour, a vector or a float, as <see cref="propertyType"/> says; null without a type.</summary>
    public object? from
    {
        get => Select(fromColor, fromVector, fromFloat);
        set => Store(value, ref fromColor, ref fromVector, ref fromFloat);
    }

    /// <inheritdoc cref="from"/>
    public object? to
    {
        get => Select(toColor, toVector, toFloat);
        set => Store(value, ref toColor, ref toVector, ref toFloat);
    }

    /// <summary>What the material holds at present; null also without a renderer.</summary>
    public object? value
    {
        get => Target is { } material ? Select(material.GetColor(propID), material.GetVector(propID), material.GetFloat(propID)) : null;
        set
        {
            (Color color, Vector4 vector, float number) = (default, default, 0);
            if (Store(value, ref color, ref vector, ref number))
                Write(color, vector, number);
        }
    }

    private bool IsVector => propertyType is PropertyTypes.Vector or PropertyTypes.TexParam;

    private MaterialObject? Target
    {
        get
        {
            if (!mCached)
                Cache();
            return mMatObj;
        }
    }

    /// <summary>Looks the material and the property up. Not in edit mode, where that would leave a copy of the material behind.</summary>
    public void Cache()
    {
        if (!AppHost.IsPlaying)
            return;
        mCached = true;
        mMatObj = GameObject.Get<Renderer>() is null ? null : GameObject.GetOrAddComponent<MaterialObject>();
        propID = MaterialObject.IdOf(propertyType == PropertyTypes.TexParam ? propertyName + MaterialObject.TilingSuffix : propertyName);
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public override void SetCurrentValueToStart() => value = from;

    public override void SetCurrentValueToEnd() => value = to;

    protected override void OnCreate()
    {
        // The first write may be the rewind of an object that is being destroyed, which can take no new component.
        Cache();
        mCached = false;
    }

    protected override void OnUpdate(float factor, bool isFinished) => Write(
        colorLerpType == ColorLerpTypes.Gradient ? colorGradient.ColorAt(factor) : Color.Mix(fromColor, toColor, factor),
        Vector4.Lerp(fromVector, toVector, Scalars.Saturate(factor)),
        Scalars.Mix(fromFloat, toFloat, factor));

    private object? Select(Color color, Vector4 vector, float number) =>
        propertyType == PropertyTypes.Color ? color : IsVector ? vector : propertyType == PropertyTypes.Float ? number : null;

    private bool Store(object? given, ref Color color, ref Vector4 vector, ref float number)
    {
        if (given is null)
            return false;
        if (propertyType == PropertyTypes.Color)
            color = (Color)given;
        else if (IsVector)
            vector = (Vector4)given;
        else if (propertyType == PropertyTypes.Float)
            number = Convert.ToSingle(given);
        return true;
    }

    private void Write(Color color, Vector4 vector, float number)
    {
        if (Target is not { } material)
            return;
        if (propertyType == PropertyTypes.Color)
            material.SetColor(propID, color);
        else if (IsVector)
            material.SetVector(propID, vector);
        else if (propertyType == PropertyTypes.Float)
            material.SetFloat(propID, number);
        material.Flush();
    }
}
