namespace Orbex;

/// <summary>
/// Which triggers overlap which colliders of other objects, looked at once a frame. The behaviours on both objects hear of a contact's
/// start and end; one whose collider stops running ends at once.
/// </summary>
public static class Contacts
{
    private static readonly List<Pair> s_current = [];
    private static readonly HashSet<Pair> s_found = [];
    private static readonly List<Pair> s_changed = [];

    /// <summary>Whether a collider of this object is in a contact.</summary>
    public static bool Involve(GameObject owner)
    {
        foreach (var (first, second) in s_current)
        {
            if (first.GameObject == owner || second.GameObject == owner)
                return true;
        }
        return false;
    }

    internal static void Update()
    {
        FindOverlaps();
        s_changed.Clear();
        foreach (var pair in s_current)
        {
            if (!s_found.Remove(pair))
                s_changed.Add(pair);
        }
        // Starts go first, so that an object which passes from one contact into the next is never free in between.
        foreach (var pair in s_found)
        {
            if (!pair.First.IsRunning || !pair.Second.IsRunning)
                continue;
            s_current.Add(pair);
            Tell(pair, Callbacks.OnContactEnter);
        }
        foreach (var pair in s_changed)
            End(pair);
    }

    internal static void EndAllOf(Collider collider)
    {
        // Listeners may end other contacts meanwhile, so the search starts over after each.
        for (int i = 0; i < s_current.Count; i++)
        {
            if (s_current[i].First != collider && s_current[i].Second != collider)
                continue;
            End(s_current[i]);
            i = -1;
        }
    }

    private static void FindOverlaps()
    {
        s_found.Clear();
        foreach (var collider in Collider.Running)
        {
            if (collider is not BoxCollider { IsTrigger: true } trigger)
                continue;
            var bounds = trigger.Bounds;
            foreach (var other in Collider.Running)
            {
                if (other.GameObject != trigger.GameObject && bounds.Overlaps(other.Bounds) && trigger.Touches(other))
                    s_found.Add(trigger.InstanceId < other.InstanceId ? new Pair(trigger, other) : new Pair(other, trigger));
            }
        }
    }

    private static void End(Pair pair)
    {
        if (s_current.Remove(pair))
            Tell(pair, Callbacks.OnContactExit);
    }

    private static void Tell(Pair pair, Callbacks callback)
    {
        foreach (var (own, other) in (ReadOnlySpan<Pair>)[pair, new(pair.Second, pair.First)])
        {
            foreach (var behaviour in own.GameObject.GetAll<Behaviour>())
            {
                // A listener may have ended the contact already; nobody is told of its start after that.
                if (behaviour.IsRunning && (callback == Callbacks.OnContactExit || s_current.Contains(pair)))
                    behaviour.Call(callback, other: other);
            }
        }
    }

    [StaticReset]
    private static void Reset()
    {
        s_current.Clear();
        s_found.Clear();
        s_changed.Clear();
    }

    private readonly record struct Pair(Collider First, Collider Second);
}
