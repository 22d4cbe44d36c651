namespace Orbex;

/// <summary>What a <see cref="TweenBehaviour"/> does when it reaches its end.</summary>
public enum TweenStyle
{
    Once,
    Loop,
    BackAndForth,
}

/// <summary>
/// A tween that is stored with its object: while enabled it runs a factor from 0 to 1, which a subclass applies. Played
/// <see cref="TweenStyle.Once"/>, it disables itself at the end.
/// </summary>
public abstract class TweenBehaviour : Behaviour
{
    private double _elapsed;

    [field: Stored] public float Seconds { get; set; } = 1;

    /// <summary>The wait before the factor starts to move.</summary>
    [field: Stored] public float DelaySeconds { get; set; }

    [field: Stored] public TweenStyle Style { get; set; }

    /// <summary>Shapes the factor; without keys it is linear.</summary>
    [field: Stored] public Curve Curve { get; set; } = new();

    [field: Stored] public bool IgnoresTimeScale { get; set; }

    /// <summary>Goes on from where the tween stands.</summary>
    public void PlayForward() => Enabled = true;

    /// <summary>Goes back to the start, delay included, and applies the first value.</summary>
    public void Rewind()
    {
        _elapsed = 0;
        Apply(0, false);
    }

    public virtual void SetStartToCurrentValue() { }

    public virtual void SetEndToCurrentValue() { }

    public virtual void SetCurrentValueToStart() { }

    public virtual void SetCurrentValueToEnd() { }

    protected abstract void OnUpdate(float factor, bool isFinished);

    protected override void OnFrame()
    {
        _elapsed += IgnoresTimeScale ? FrameTime.UnscaledDelta : FrameTime.Delta;
        if (_elapsed < DelaySeconds)
            return;
        double legs = Seconds > 0 ? (_elapsed - DelaySeconds) / Seconds : 1;
        bool finished = Style == TweenStyle.Once && legs >= 1;
        if (finished)
            Enabled = false;
        Apply(finished ? 1 : Style == TweenStyle.Loop ? (float)(legs % 1) : Scalars.Bounce((float)(legs % 2)), finished);
    }

    private void Apply(float along, bool finished) => OnUpdate(Curve.Keys.IsEmpty ? along : Curve.ValueAt(along), finished);
}
