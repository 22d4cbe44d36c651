namespace Orbex;

/// <summary>
/// A value on its way from one end to another over scaled time. It first moves in the frame after it was started, so its
/// settings can follow the call that starts it.
/// </summary>
public sealed class Tween : IPending
{
    private static readonly List<Tween> s_running = [];

    private readonly float _seconds;
    private readonly Action<float> _apply;
    private readonly double _start = FrameTime.NowExact;
    private readonly int _startFrame = FrameTime.Count;
    private Ease _ease;
    private Curve? _curve;
    private int _legs = 1;
    private EngineObject? _owner;
    private Action? _completed;

    private Tween(float seconds, Action<float> apply)
    {
        _seconds = seconds;
        _apply = apply;
        s_running.Add(this);
    }

    /// <summary>True once the tween has completed or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Calls <paramref name="update"/> each frame with the value reached. A time of 0 or less completes on the first frame.</summary>
    public static Tween Start(float from, float to, float seconds, Action<float> update) =>
        new(seconds, amount => update(float.Lerp(from, to, amount)));

    /// <inheritdoc cref="Start(float, float, float, Action{float})"/>
    public static Tween Start(Color from, Color to, float seconds, Action<Color> update) =>
        new(seconds, amount => update(Color.FromVector(Vector4.Lerp(from.ToVector(), to.ToVector(), amount))));

    public Tween ShapedBy(Ease ease)
    {
        (_ease, _curve) = (ease, null);
        return this;
    }

    /// <summary>Eases by a curve, stretched so that its last key falls on the tween's end. Null or no keys is linear.</summary>
    public Tween ShapedBy(Curve? curve)
    {
        (_ease, _curve) = (Ease.Linear, curve);
        return this;
    }

    /// <summary>Runs <paramref name="legs"/> times in all, every second time backwards, each in the full time.</summary>
    public Tween BackAndForth(int legs = 2)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(legs, 1);
        _legs = legs;
        return this;
    }

    /// <summary>Stops the tween when <paramref name="owner"/> is destroyed.</summary>
    public Tween OwnedBy(EngineObject owner)
    {
        _owner = owner;
        return this;
    }

    /// <summary>Adds what is to happen after the last update, unless the tween is stopped first.</summary>
    public Tween Then(Action completed)
    {
        _completed += completed;
        return this;
    }

    /// <summary>Leaves the value where it is: no further update and no completion.</summary>
    public void Stop() => IsDone = true;

    internal static void AdvanceAll()
    {
        for (int i = 0; i < s_running.Count; i++)
        {
            var tween = s_running[i];
            try
            {
                tween.Advance();
            }
            catch (Exception exception)
            {
                tween.Stop();
                EngineLog.Exception(exception, tween._owner);
            }
        }
        s_running.RemoveAll(static tween => tween.IsDone);
    }

    private void Advance()
    {
        IsDone |= _owner is { IsDestroyed: true };
        if (IsDone || _startFrame == FrameTime.Count)
            return;
        double legsDone = _seconds > 0 ? Math.Min((FrameTime.NowExact - _start) / _seconds, _legs) : _legs;
        float along = Scalars.Bounce((float)legsDone);
        _apply(_curve is { Keys: [.., var last] } ? _curve.ValueAt(along * last.Time) : _ease.Shape(along));
        if (IsDone || legsDone < _legs)
            return;
        IsDone = true;
        _completed?.Invoke();
    }

    [StaticReset]
    private static void Reset() => s_running.Clear();
}
