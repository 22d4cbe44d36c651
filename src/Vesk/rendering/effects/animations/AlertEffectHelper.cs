/*
 * OnCreate caches the ring's material and transform, Replay resets the fill and starts the clock,
 * and OnFrame advances both until the time is up.
 */
namespace Vesk;

/// <summary>Fills a warning ring, the first renderer in its tree, over <see cref="alertTime"/> seconds.</summary>
public class AlertEffectHelper : Behaviour
{
    private static readonly PropertyId s_scale = "_Scale";

    public Color color = new(1, 0, 0);

    /// <summary>How long the full ring counts as still playing.</summary>
    public float fadeoutTime = 2;
    public float alertTime = 3;
    public float radius = 0.5f;

    [NotStored] public bool playing;

    private float elapsed;
    private Material? material;
    private Transform? childTrans;

    public void Replay()
    {
        // Without a renderer in the tree both are null, and playing keeps its value.
        if (!material.IsAlive() || !childTrans.IsAlive())
            return;
        material.Color = color;
        material.Set(s_scale, 0f);
        (playing, elapsed) = (true, 0);
        // Scales by the diameter, so radius 0.5 gives 1.
        childTrans.LocalScale = new Vector3(2 * radius, 2 * radius, 1);
    }

    protected override void OnCreate()
    {
        var ring = GameObject.GetInTree<Renderer>();
        (material, childTrans) = (ring?.OwnMaterial, ring?.Transform);
    }

    protected override void OnFrame()
    {
        if (!playing)
            return;
        elapsed += FrameTime.Delta;
        // With alertTime 3, 1.5 seconds give 0.5; zero or less fills the ring at once instead of
        // dividing.
        material?.Set(s_scale, alertTime > 0 ? Scalars.Saturate(elapsed / alertTime) : 1);
        playing = elapsed <= fadeoutTime + alertTime;
    }
}
