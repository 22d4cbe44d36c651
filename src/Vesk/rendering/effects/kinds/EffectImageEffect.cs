/*
 * Enables the main camera's motion blur for a limited time. OnInit finds the component, OnApply
 * enables it and starts the timer through Begin, and OnUnApply disables it when End reports the
 * last user.
 */
namespace Vesk;

/// <summary>Switches on, for a time, the <see cref="MotionBlur"/> that the main camera already carries.</summary>
public class EffectImageEffect : TimedEffect
{
    private EffectParamsImageEffect curParams = null!;
    private MotionBlur? imageEffect;
    private string imageEffectName = "";
    private float blurAmount = 0.6f;

    protected override void OnInit(EffectParamsBase? effectParams, MaterialObject[] arr)
    {
        base.OnInit(effectParams, arr);
        if (effectParams is not EffectParamsImageEffect definition)
        {
            ReportMissingDefinition();
            return;
        }
        (curParams, timelife, imageEffectName, blurAmount) = (definition, definition.time, definition.imageEffect, definition.blurAmount);
        // Another name, or no main camera, leaves this null; OnApply then starts no timer.
        imageEffect = imageEffectName == nameof(MotionBlur) ? Camera.Main?.GameObject.Get<MotionBlur>() : null;
        // The component is shared, so the effect initialised last sets the amount for all.
        imageEffect?.blurAmount = blurAmount;
    }

    protected override void OnApply()
    {
        if (!imageEffect.IsAlive())
            return;
        imageEffect.Enabled = true;
        Begin(imageEffect, imageEffectName, curParams.ID);
    }

    protected override void OnUnApply()
    {
        if (End() && imageEffect.IsAlive())
            imageEffect.Enabled = false;
    }
}
