namespace Orbex;

/// <summary>One named state of an <see cref="AnimationController"/>.</summary>
[Stored]
public sealed class MotionState
{
    public string Name = "";

    /// <summary>Null shows the object at rest.</summary>
    public MotionClip? Clip;

    /// <summary>The state that follows when a clip that does not loop is over; null stays on its last pose.</summary>
    public string? Next;
}

/// <summary>Plays an object's animation states while it is enabled. It begins in the first one.</summary>
public sealed class AnimationController : Behaviour
{
    public List<MotionState> States = [];

    /// <summary>How long the pose takes to pass from one state into another.</summary>
    public float BlendSeconds;

    /// <summary>1 plays the clips as they were made.</summary>
    public float Speed = 1;

    private MotionState? _state;
    private Rig? _rig;
    private float _played;
    private float _blendLeft;

    /// <summary>Null only when there are no states.</summary>
    public string? CurrentState => State?.Name;

    /// <summary>How many times over the current state's clip has played.</summary>
    public float Progress => State?.Clip is { Length: > 0 } clip ? _played / clip.Length : 0;

    private MotionState? State => _state ??= States.Count > 0 ? States[0] : null;

    public AnimationController AddState(string name, MotionClip? clip, string? next = null)
    {
        States.Add(new MotionState { Name = name, Clip = clip, Next = next });
        return this;
    }

    /// <summary>
    /// Enters a state, at <paramref name="progress"/> (0 to 1) of its clip when that is given. Without it, asking for the current
    /// state changes nothing. An unknown name is warned of and answered with false.
    /// </summary>
    public bool Play(string name, float? progress = null)
    {
        if (Find(name) is not { } state)
        {
            EngineLog.Warning($"'{Name}' has no animation state '{name}'.", this);
            return false;
        }
        if (state != State || progress is not null)
            Enter(state, progress ?? 0);
        return true;
    }

    protected override void OnFrame()
    {
        if (State is not { } state)
            return;
        _played += FrameTime.Delta * Speed;
        _blendLeft -= FrameTime.Delta;
        float weight = _blendLeft > 0 ? Scalars.Fraction(BlendSeconds, 0, _blendLeft) : 1;
        (_rig ??= new Rig(Transform)).Show(state.Clip, state.Clip?.MomentAfter(_played) ?? 0, weight);
        if (state.Next is { Length: > 0 } && (state.Clip?.IsOverAfter(_played) ?? true) && Find(state.Next) is { } next)
            Enter(next, 0);
    }

    private void Enter(MotionState state, float progress)
    {
        // An object that is not playing has no pose on show to blend from.
        _blendLeft = state != State && IsRunning && _rig is not null ? BlendSeconds : 0;
        _rig?.HoldPose();
        _state = state;
        _played = progress * (state.Clip?.Length ?? 0);
    }

    private MotionState? Find(string name)
    {
        foreach (var state in States)
        {
            if (state.Name == name)
                return state;
        }
        return null;
    }
}
