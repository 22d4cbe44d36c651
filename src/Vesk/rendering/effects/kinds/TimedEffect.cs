namespace Vesk;

/// <summary>
/// An effect that switches something on and removes itself after a time, which needs a <see cref="TimerManager"/>. Several may
/// use the same thing at once: each keeps its own time, and the last one to end switches it off.
/// </summary>
public abstract class TimedEffect : EffectBase
{
    private static readonly Dictionary<TimedEffect, (Component Target, string Name)> s_users = [];
    private static int s_made;

    protected float timelife;

    private readonly int _serial = ++s_made;

    /// <summary>Counts this effect among the users of a name on a component, and starts its time anew.</summary>
    protected void Begin(Component target, string name, string id)
    {
        s_users[this] = (target, name);
        if (string.IsNullOrEmpty(name))
            return;
        TimerManager.AddTimer($"{name}#{_serial}", timelife, _ =>
        {
            // Once this effect is gone, its id may belong to a later show whose time is not up.
            if (effectNode.IsAlive() && effectNode.Holds(id, this))
                effectNode.RemoveEffect(id, false);
            else
                UnApply();
        });
    }

    /// <summary>True when this effect was the last user.</summary>
    protected bool End() => s_users.Remove(this, out var used) && !s_users.ContainsValue(used);

    protected void ReportMissingDefinition() =>
        LogHelper.ErrorFormat(effectNode.GameObject, "Name:{0} {1} Init Params Error", effectNode.Name, GetType().Name);

    [StaticReset]
    private static void Reset() => s_users.Clear();
}
