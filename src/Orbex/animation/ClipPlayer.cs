namespace Orbex;

/// <summary>Plays one clip at a time on its object, by the name it was added under. Afterwards the object is back where it was.</summary>
public sealed class ClipPlayer : Behaviour
{
    /// <summary>Plays the first clip when the object starts.</summary>
    public bool PlaysOnStart = true;

    [Stored] private List<MotionState> _clips = [];
    private MotionState? _playing;
    private Rig? _rig;
    private float _played;

    public bool Has(string name) => Find(name) is not null;

    /// <summary>Takes the place of a clip that has the same name.</summary>
    public void Add(string name, MotionClip? clip)
    {
        if (Find(name) is { } known)
            known.Clip = clip;
        else
            _clips.Add(new MotionState { Name = name, Clip = clip });
    }

    public bool IsPlaying(string name) => _playing?.Name == name;

    /// <summary>Plays a clip from its beginning. A name without a clip is warned of and answered with false.</summary>
    public bool Play(string name)
    {
        if (Find(name) is not { Clip: not null } entry)
        {
            EngineLog.Warning($"'{Name}' has no clip '{name}' to play.", this);
            return false;
        }
        Stop();
        (_playing, _played) = (entry, 0);
        return true;
    }

    public void Stop()
    {
        _rig?.Show(null, 0);
        // The object may be moved before the next clip, which then has to find its rest anew.
        (_playing, _rig) = (null, null);
    }

    protected override void OnStart()
    {
        if (PlaysOnStart && _playing is null && _clips is [var first, ..])
            Play(first.Name);
    }

    protected override void OnFrame()
    {
        if (_playing?.Clip is not { } clip)
            return;
        _played += FrameTime.Delta;
        if (clip.IsOverAfter(_played))
            Stop();
        else
            (_rig ??= new Rig(Transform)).Show(clip, clip.MomentAfter(_played));
    }

    private MotionState? Find(string name) => _clips.Find(entry => entry.Name == name);
}
