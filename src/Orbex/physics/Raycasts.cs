namespace Orbex;

/// <summary>Casts rays against the running colliders, as they stand at this moment.</summary>
public static class Raycasts
{
    /// <summary>The nearest hit on the given layers. Triggers count; a box that the ray starts in does not.</summary>
    public static bool Nearest(in Ray ray, out RayHit hit, float reach = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        foreach (var collider in Collider.Running)
        {
            if ((layerMask & (1 << collider.GameObject.Layer)) != 0 && collider.Cast(ray, out var nearer, reach))
                (hit, reach) = (nearer, nearer.Distance);
        }
        return hit.Collider is not null;
    }
}
