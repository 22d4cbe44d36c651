namespace Orbex;

/// <summary>The part of a transform's local placement that a track drives.</summary>
public enum MotionChannel
{
    Position,
    Angles,
    Scale,
}

/// <summary>Curves over seconds for one channel of one transform. An axis without a curve keeps its value.</summary>
[Stored]
public sealed class MotionTrack
{
    /// <summary>Names joined with "/" from the playing object down; empty for that object itself.</summary>
    public string Path = "";
    public MotionChannel Channel;
    public Curve? X;
    public Curve? Y;
    public Curve? Z;

    internal Vector3 ValueAt(float time, Vector3 rest) => new(Axis(X, time, rest.X), Axis(Y, time, rest.Y), Axis(Z, time, rest.Z));

    private static float Axis(Curve? curve, float time, float rest) => curve is { Keys.IsEmpty: false } ? curve.ValueAt(time) : rest;
}

/// <summary>A stretch of movement for an object and the transforms below it.</summary>
public sealed class MotionClip : DataAsset
{
    public bool Loops;

    [Stored] private List<MotionTrack> _tracks = [];

    public IReadOnlyList<MotionTrack> Tracks => _tracks;

    /// <summary>The time of the last key, in seconds.</summary>
    [field: Stored]
    public float Length { get; private set; }

    /// <summary>Adds a track; see <see cref="MotionTrack"/>.</summary>
    public MotionClip Drive(string path, MotionChannel channel, Curve? x = null, Curve? y = null, Curve? z = null)
    {
        _tracks.Add(new MotionTrack { Path = path, Channel = channel, X = x, Y = y, Z = z });
        foreach (var curve in (ReadOnlySpan<Curve?>)[x, y, z])
        {
            if (curve is { Keys: [.., var last] })
                Length = MathF.Max(Length, last.Time);
        }
        return this;
    }

    /// <summary>The moment of the clip that shows after it has played for a while.</summary>
    internal float MomentAfter(float seconds) => Loops && Length > 0 ? Scalars.Wrap(seconds, Length) : Math.Clamp(seconds, 0, Length);

    internal bool IsOverAfter(float seconds) => !Loops && seconds >= Length;
}
