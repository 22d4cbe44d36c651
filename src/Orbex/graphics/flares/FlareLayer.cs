/*
 * Turns each running lens flare into additive-looking quads placed in viewport coordinates, so the
 * current view must already span 0 to 1 on both axes. Each draw first forgets stopped flares, then
 * moves every visible layer's strength towards 1 or 0 and draws its spots. Strengths are kept per
 * instance, so each camera fades separately.
 */
namespace Orbex;

/// <summary>Lets the camera on its object see lens flares. They are drawn against the sky only, so whatever hides the sky hides them.</summary>
public sealed class FlareLayer : Behaviour
{
    private readonly Dictionary<LensFlare, float> _strengths = [];
    private readonly ValueBlock _values = new();
    private Material? _material;

    internal void Draw(Camera camera)
    {
        // Dictionary permits Remove during enumeration; a flare that restarts then begins afresh.
        foreach (var source in _strengths.Keys)
        {
            if (!source.IsRunning)
                _strengths.Remove(source);
        }

        foreach (var source in LensFlare.Running)
        {
            if (!source.Flare.IsAlive() || (camera.LayerMask & (1 << source.GameObject.Layer)) == 0)
                continue;
            // The light shines forward, so its source lies backwards, measured from the camera.
            var seenAt = camera.WorldToViewport(camera.Transform.Position - (source.Transform.Forward * camera.Far));
            float strength = Fade(source, inView: seenAt.Z > 0 && new Rect(0, 0, 1, 1).Contains(seenAt.AsVector2()));
            // Behind the camera the strength still fades, but the projected point is unusable.
            if (strength > 0 && seenAt.Z > 0)
                DrawSpots(source.Flare, source.Color * (source.Brightness * strength), seenAt.AsVector2(), camera.Aspect);
        }
    }

    protected override void OnDestroyed() => _material?.DestroyNow();

    private float Fade(LensFlare source, bool inView)
    {
        float wanted = inView ? 1 : 0, step = MathF.Abs(source.FadeSpeed) * FrameTime.UnscaledDelta;
        // An unknown flare starts at its wanted strength, without fading. Abs keeps Clamp's bounds
        // ordered; speed 3 over 0.1 s takes 1 to 0.7.
        float before = _strengths.GetValueOrDefault(source, wanted);
        return _strengths[source] = Math.Clamp(wanted, before - step, before + step);
    }

    private void DrawSpots(Flare flare, Color tint, Vector2 light, float aspect)
    {
        _material ??= new Material(ShaderLibrary.Find("Orbex/Flare")!);
        foreach (var spot in flare.Spots)
        {
            var size = new Vector2(spot.Size / aspect, spot.Size);
            // Lerp extrapolates: light x 0.2 with Along 2 gives 0.8.
            var corner = Vector2.Lerp(light, new Vector2(0.5f), spot.Along) - (size / 2);
            _values.Set(PropertyId.MainColor, (spot.Color * tint) with { A = spot.Color.A });
            var placement = Matrix4x4.CreateScale(new Vector3(size, 1)) * Matrix4x4.CreateTranslation(new Vector3(corner, 0));
            Graphics.DrawMesh(Primitives.Quad, placement, _material, _values);
        }
    }
}
