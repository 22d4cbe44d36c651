namespace Vesk;

/// <summary>The visible sun as a scene file describes it. The defaults are those of a file that does not.</summary>
public sealed record SunLook
{
    public Vector3 Position { get; init; }

    /// <summary>The sun shines along the forward axis.</summary>
    public Quaternion Rotation { get; init; } = Rotations.FromAngles(50, 10, 0);

    public string FlareName { get; init; } = "50mmZoom";

    public Color Color { get; init; } = Color.White;

    public float Brightness { get; init; } = 0.8f;

    public float FadeSpeed { get; init; } = 0.05f;

    public bool IsShown { get; init; } = true;
}
