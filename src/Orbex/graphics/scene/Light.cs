namespace Orbex;

public enum LightKind
{
    Spot,
    Directional,
    Point,
    Area,
    Disc,
}

public enum ShadowMode
{
    None,
    Hard,
    Soft,
}

/// <summary>A light along its object's forward axis. The strongest directional one is drawn; other kinds and shadows are only stored.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> s_running = [];

    [field: Stored]
    public LightKind Kind { get; set; } = LightKind.Directional;

    [field: Stored]
    public Color Color { get; set; } = Color.White;

    [field: Stored]
    public float Intensity { get; set; } = 1;

    [field: Stored]
    public float Range { get; set; } = 10;

    /// <summary>The width of a spot light's cone, in degrees.</summary>
    [field: Stored]
    public float SpotAngle { get; set; } = 30;

    /// <summary>The layers that it lights.</summary>
    [field: Stored]
    public int LayerMask { get; set; } = ~0;

    [field: Stored]
    public ShadowMode Shadows { get; set; }

    [field: Stored]
    public float ShadowStrength { get; set; } = 1;

    [field: Stored]
    public float ShadowBias { get; set; } = 0.05f;

    internal static Light? Sun
    {
        get
        {
            Light? strongest = null;
            foreach (var light in s_running)
            {
                if (light.Kind == LightKind.Directional && light.Intensity > (strongest?.Intensity ?? 0))
                    strongest = light;
            }
            return strongest;
        }
    }

    protected override void OnEnabled() => s_running.Add(this);

    protected override void OnDisabled() => s_running.Remove(this);

    [StaticReset]
    private static void Reset() => s_running.Clear();
}
