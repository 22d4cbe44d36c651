namespace Orbex;

/// <summary>The glare of a distant light that shines along its object's forward axis, seen by cameras with a <see cref="FlareLayer"/>.</summary>
public sealed class LensFlare : Behaviour
{
    [field: Stored]
    public Flare? Flare { get; set; }

    [field: Stored]
    public Color Color { get; set; } = Color.White;

    [field: Stored]
    public float Brightness { get; set; } = 1;

    /// <summary>The share of its strength that the glare gains or loses in a second as the light enters or leaves the picture.</summary>
    [field: Stored]
    public float FadeSpeed { get; set; } = 3;

    internal static List<LensFlare> Running { get; } = [];

    protected override void OnEnabled() => Running.Add(this);

    protected override void OnDisabled() => Running.Remove(this);

    [StaticReset]
    private static void Reset() => Running.Clear();
}
