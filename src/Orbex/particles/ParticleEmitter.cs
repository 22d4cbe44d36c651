using System.Runtime.InteropServices;

namespace Orbex;

/// <summary>
/// Throws out squares that face the camera, in its object's own space. It starts afresh whenever it is enabled, and shows
/// through the <see cref="Renderer"/> beside it, which it adds with a plain glowing material if there is none.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public const int MostParticles = 4096;

    /// <summary>Particles a second.</summary>
    public float Rate = 10;

    /// <summary>Particles that leave all at once at the start.</summary>
    public int Burst;

    public float LifeSeconds = 1;

    /// <summary>The fastest that a particle sets off; the slowest has half of it.</summary>
    public float Speed = 1;

    /// <summary>How many degrees a particle's course may lie off the y axis; 180 is any way.</summary>
    public float Spread = 20;

    /// <summary>Particles start on a level disc of this radius.</summary>
    public float Radius;

    public Vector3 Acceleration;

    /// <summary>A particle's width over its life, from 0 to 1.</summary>
    public Curve Size = Curve.Line(0.2f, 0.2f);

    /// <summary>A particle's colour over its life.</summary>
    public Gradient Colors = new();

    private readonly List<Particle> _particles = [];
    private Billboards? _billboards;
    private Random? _random;
    private float? _owed;

    public bool IsEmitting { get; private set; }

    public int Count => _particles.Count;

    /// <summary>Ends the emission; the particles that are out live to their end.</summary>
    public void Stop() => IsEmitting = false;

    protected override void OnEnabled() => (IsEmitting, _owed) = (true, null);

    protected override void OnDisabled()
    {
        IsEmitting = false;
        _particles.Clear();
        _billboards?.Mesh.Clear();
    }

    protected override void OnDestroyed() => _billboards?.Mesh.DestroyNow();

    protected override void OnLateFrame()
    {
        Advance(FrameTime.Delta);
        if (IsEmitting)
            Emit(FrameTime.Delta);

        _billboards ??= new Billboards(GameObject);
        foreach (var particle in _particles)
            _billboards.Add(particle.Position, Size.ValueAt(particle.Age), Colors.ColorAt(particle.Age));
        _billboards.Show();
    }

    private void Advance(float seconds)
    {
        float ageing = LifeSeconds > 0 ? seconds / LifeSeconds : 1;
        foreach (ref var particle in CollectionsMarshal.AsSpan(_particles))
        {
            particle.Age += ageing;
            particle.Velocity += Acceleration * seconds;
            particle.Position += particle.Velocity * seconds;
        }
        _particles.RemoveAll(static particle => particle.Age >= 1);
    }

    private void Emit(float seconds)
    {
        // The burst is read on the first frame, so that settings can follow the call that adds the emitter.
        _owed = Math.Clamp((_owed ?? Burst) + (Rate * seconds), 0, MostParticles - Count);
        _random ??= new Random(InstanceId);
        for (; _owed >= 1; _owed--)
        {
            float up = float.Lerp(1, MathF.Cos(float.DegreesToRadians(Spread)), _random.NextSingle());
            var course = (Outward(_random) * MathF.Sqrt(MathF.Max(1 - (up * up), 0))) with { Y = up };
            var start = Outward(_random) * (Radius * MathF.Sqrt(_random.NextSingle()));
            _particles.Add(new Particle(start, course * Speed * float.Lerp(0.5f, 1, _random.NextSingle())));
        }

        static Vector3 Outward(Random random) => float.SinCosPi(2 * random.NextSingle()) is var (sin, cos) ? new Vector3(sin, 0, cos) : default;
    }

    private record struct Particle(Vector3 Position, Vector3 Velocity, float Age = 0);
}
