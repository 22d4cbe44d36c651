namespace Orbex;

/// <summary>
/// A component that the engine calls. Only overridden callbacks cost anything; an exception from one is logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private readonly Callbacks _overridden;
    [Stored] private bool _enabled = true;
    private bool _created;
    private bool _started;
    private bool _farewellSaid;
    private List<Routine>? _routines;

    protected Behaviour() => _overridden = CallbackTable.OverriddenBy(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>Enabled on an active object: between <see cref="OnEnabled"/> and <see cref="OnDisabled"/>.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The <see cref="CallbackList"/>s that hold this behaviour at the moment.</summary>
    internal Callbacks Listed { get; set; }

    /// <summary>
    /// Runs the first step now and the rest on later frames. A step may yield null (one frame), a <see cref="Delay"/>, an
    /// <see cref="IPending"/> such as another routine, a task, or an enumerator to run in its place. The routine ends when its
    /// object is deactivated or this behaviour is destroyed; disabling the behaviour leaves it running.
    /// </summary>
    public Routine StartRoutine(System.Collections.IEnumerator steps)
    {
        var routine = new Routine(this, steps);
        if (!CanRunRoutines)
        {
            EngineLog.Error($"Cannot start a routine on '{Name}': the object is inactive or destroyed.", this);
            routine.Stop();
            return routine;
        }
        (_routines ??= []).Add(routine);
        routine.Begin();
        return routine;
    }

    /// <summary>Makes a call after <paramref name="seconds"/> of scaled time, unless the routine that waits for it ends first.</summary>
    public Routine CallLater(float seconds, Action call)
    {
        return StartRoutine(Steps());

        System.Collections.IEnumerator Steps()
        {
            yield return new Delay(seconds);
            call();
        }
    }

    public void StopRoutines()
    {
        while (_routines is [.., var last])
            last.Stop();
    }

    /// <summary>Once, when the object is first active, even if this behaviour is disabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnabled() { }

    /// <summary>Once, before the first per-frame callback.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnFixedStep() { }

    protected virtual void OnFrame() { }

    protected virtual void OnLateFrame() { }

    /// <summary>On a camera's object, before that camera draws.</summary>
    protected virtual void OnBeforeRender() { }

    /// <summary>On a camera's object, after that camera has drawn and before its image effects.</summary>
    protected virtual void OnAfterRender() { }

    /// <summary>On a camera's object, in component order: draw the picture into the destination (null is the screen).</summary>
    protected virtual void OnImageRendered(RenderTexture source, RenderTexture? destination) { }

    /// <summary>A collider of this object has begun a <see cref="Contacts">contact</see> with another.</summary>
    protected virtual void OnContactEnter(Collider other) { }

    protected virtual void OnContactExit(Collider other) { }

    protected virtual void OnAppPause(bool paused) { }

    protected virtual void OnAppFocus(bool focused) { }

    protected virtual void OnAppQuit() { }

    protected virtual void OnDisabled() { }

    /// <summary>Once, and only after <see cref="OnCreate"/> has run.</summary>
    protected virtual void OnDestroyed() { }

    internal bool Overrides(Callbacks callback) => (_overridden & callback) != 0;

    internal void Forget(Routine routine) => _routines?.Remove(routine);

    /// <summary>Runs whichever life-cycle callbacks are due for the current active and enabled state.</summary>
    internal void Refresh()
    {
        if (!CanRunRoutines)
        {
            StopRoutines();
        }
        else if (!_created)
        {
            _created = true;
            Call(Callbacks.OnCreate);
        }

        // OnCreate may have disabled or destroyed us, so this is read afterwards.
        bool shouldRun = _enabled && CanRunRoutines;
        if (shouldRun == IsRunning)
            return;
        IsRunning = shouldRun;
        if (shouldRun && _started)
            Scheduler.Join(this);
        else if (shouldRun && Overrides(Callbacks.OnStart | Callbacks.OnFixedStep | Callbacks.OnFrame | Callbacks.OnLateFrame))
            Scheduler.QueueStart(this);
        Call(shouldRun ? Callbacks.OnEnabled : Callbacks.OnDisabled);
    }

    internal void Start()
    {
        if (_started || !IsRunning)
            return;
        _started = true;
        Scheduler.Join(this);
        Call(Callbacks.OnStart);
    }

    internal void NotifyDestroyed()
    {
        Refresh();
        if (!_created || _farewellSaid)
            return;
        _farewellSaid = true;
        Call(Callbacks.OnDestroyed);
    }

    internal void Call(Callbacks callback, bool flag = false, Collider? other = null)
    {
        if (!Overrides(callback))
            return;
        try
        {
            switch (callback)
            {
                case Callbacks.OnCreate: OnCreate(); break;
                case Callbacks.OnEnabled: OnEnabled(); break;
                case Callbacks.OnStart: OnStart(); break;
                case Callbacks.OnFixedStep: OnFixedStep(); break;
                case Callbacks.OnFrame: OnFrame(); break;
                case Callbacks.OnLateFrame: OnLateFrame(); break;
                case Callbacks.OnBeforeRender: OnBeforeRender(); break;
                case Callbacks.OnAfterRender: OnAfterRender(); break;
                case Callbacks.OnContactEnter: OnContactEnter(other!); break;
                case Callbacks.OnContactExit: OnContactExit(other!); break;
                case Callbacks.OnAppPause: OnAppPause(flag); break;
                case Callbacks.OnAppFocus: OnAppFocus(flag); break;
                case Callbacks.OnAppQuit: OnAppQuit(); break;
                case Callbacks.OnDisabled: OnDisabled(); break;
                case Callbacks.OnDestroyed: OnDestroyed(); break;
            }
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, this);
        }
    }

    internal void ProcessImage(RenderTexture source, RenderTexture? destination)
    {
        try
        {
            OnImageRendered(source, destination);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, this);
        }
    }

    private protected override void Release()
    {
        NotifyDestroyed();
        base.Release();
    }

    private bool CanRunRoutines => !IsGoing && GameObject is { IsActiveInTree: true };
}
