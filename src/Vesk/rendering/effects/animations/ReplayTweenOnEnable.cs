namespace Vesk;

/// <summary>Plays tweens from their beginning whenever its object is enabled.</summary>
public class ReplayTweenOnEnable : Behaviour
{
    public TweenBehaviour?[] tweens = [];

    protected override void OnEnabled()
    {
        foreach (var tween in tweens)
        {
            if (!tween.IsAlive())
                continue;
            tween.Rewind();
            tween.PlayForward();
        }
    }
}
