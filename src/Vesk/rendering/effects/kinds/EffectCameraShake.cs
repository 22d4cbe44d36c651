/*
 * Plays an animation clip on the effect's own node and stops it when the time is up. OnInit keeps
 * the definition and fetches the player, OnApply plays the clip and starts the timer through
 * Begin, and OnUnApply stops it once no other effect uses that clip on that player.
 */
namespace Vesk;

/// <summary>Plays a clip on the node's object for a time.</summary>
public class EffectCameraShake : TimedEffect
{
    private EffectParamsCameraShake curParams = null!;
    private MotionClip? clip;
    private string clipName = "";
    private ClipPlayer? anim;

    protected override void OnInit(EffectParamsBase? effectParams, MaterialObject[] arr)
    {
        base.OnInit(effectParams, arr);
        if (effectParams is not EffectParamsCameraShake definition)
        {
            ReportMissingDefinition();
            return;
        }
        (curParams, timelife, clip, clipName) = (definition, definition.time, definition.clip, definition.clipName);
        anim = effectNode.GameObject.GetOrAddComponent<ClipPlayer>();
        anim.PlaysOnStart = false;
    }

    protected override void OnApply()
    {
        // Init applies even when OnInit gave up; no player was fetched then.
        if (!anim.IsAlive())
            return;
        if (!anim.Has(clipName))
            anim.Add(clipName, clip);
        anim.Play(clipName);
        Begin(anim, clipName, curParams.ID);
    }

    protected override void OnUnApply()
    {
        if (End() && anim.IsAlive() && anim.IsPlaying(clipName))
            anim.Stop();
    }
}
