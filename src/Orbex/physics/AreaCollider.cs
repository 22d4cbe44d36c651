namespace Orbex;

/// <summary>A flat shape for 2D scenes: a rectangle in its object's x and y, as seen along the world's z. Rays and triggers pass it by.</summary>
public sealed class AreaCollider : Behaviour
{
    private static readonly List<AreaCollider> s_running = [];

    [field: Stored]
    public Rect Area { get; set; } = new(-0.5f, -0.5f, 1, 1);

    /// <summary>The running area on the given layers that covers a point of the world's x and y; of several, the one with the lowest z.</summary>
    public static AreaCollider? At(Vector2 point, int layerMask = ~0)
    {
        AreaCollider? front = null;
        foreach (var area in s_running)
        {
            bool covers = (layerMask & (1 << area.GameObject.Layer)) != 0 && area.Covers(point);
            if (covers && (front is null || area.Transform.Position.Z < front.Transform.Position.Z))
                front = area;
        }
        return front;
    }

    protected override void OnEnabled() => s_running.Add(this);

    protected override void OnDisabled() => s_running.Remove(this);

    private bool Covers(Vector2 point)
    {
        var m = Transform.LocalToWorld;
        return Matrix3x2.Invert(new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42), out var toLocal)
            && Area.Contains(Vector2.Transform(point, toLocal));
    }

    [StaticReset]
    private static void Reset() => s_running.Clear();
}
