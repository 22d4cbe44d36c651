namespace Vesk;

/// <summary>Rewinds the current animation state when its object is disabled, so that a pooled effect starts from the beginning.</summary>
public class AnimatorReplay : Behaviour
{
    /// <summary>The object's own when not set.</summary>
    public AnimationController? animator;

    protected override void OnStart()
    {
        if (!animator.IsAlive())
            animator = GameObject.Get<AnimationController>();
    }

    protected override void OnDisabled()
    {
        if (animator is { IsDestroyed: false, CurrentState: { } state })
            animator.Play(state, 0);
    }
}
