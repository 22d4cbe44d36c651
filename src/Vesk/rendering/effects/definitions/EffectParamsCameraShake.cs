namespace Vesk;

/// <summary>Defines a clip that plays on the target for <see cref="time"/> seconds.</summary>
public class EffectParamsCameraShake : EffectParamsBase
{
    public float time;
    public MotionClip? clip;
    public string clipName = "";
}
