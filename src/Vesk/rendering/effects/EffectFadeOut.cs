namespace Vesk;

/// <summary>Lets an effect's object die away instead of vanishing.</summary>
public class EffectFadeOut : Behaviour
{
    public ParticleEmitter?[] particleSystems = [];
    public TweenBehaviour?[] tweeners = [];

    private bool _isFading;

    /// <summary>Ends the listed emissions, whose particles run out, and plays the tweens.</summary>
    public void BeginFadeOut()
    {
        _isFading = true;
        foreach (var emitter in particleSystems.Where(Liveness.IsAlive))
            emitter!.Stop();
        foreach (var tween in tweeners.Where(Liveness.IsAlive))
            tween!.PlayForward();
    }

    protected override void OnDisabled()
    {
        foreach (var tween in tweeners)
        {
            if (!tween.IsAlive())
                continue;
            // A fade that was cut short must not go on by itself when the object next comes out of its pool.
            tween.Enabled &= !_isFading;
            tween.Rewind();
        }
        _isFading = false;
    }
}
