namespace Vesk;

/// <summary>Defines an image effect of the main camera that is on for <see cref="time"/> seconds.</summary>
public class EffectParamsImageEffect : EffectParamsBase
{
    public float time;

    /// <summary>"MotionBlur" is the only name that has an effect.</summary>
    public string imageEffect = "";
    public float blurAmount = 0.6f;
}
