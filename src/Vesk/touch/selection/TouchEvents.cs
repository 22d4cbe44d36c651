namespace Vesk;

/// <summary>Passes on fingers that go down or are held, unless the UI is under them or a required object is not picked.</summary>
public class TouchEvents : Behaviour
{
    /// <summary>Goes by where the finger is now, despite its name.</summary>
    public bool IgnoreStartedOverGui = true;

    /// <summary>When empty at the start, the one on this object is taken.</summary>
    public Pickable? requiredSelectable;

    public delegate void FingerEvent(Finger finger);

    public event FingerEvent? OnDown;

    public event FingerEvent? OnSet;

    protected override void OnStart()
    {
        if (!requiredSelectable.IsAlive())
            requiredSelectable = GameObject.Get<Pickable>();
    }

    protected override void OnEnabled()
    {
        Fingers.Pressed += FingerDown;
        Fingers.Held += FingerSet;
    }

    protected override void OnDisabled()
    {
        Fingers.Pressed -= FingerDown;
        Fingers.Held -= FingerSet;
    }

    private void FingerDown(Finger finger) => Forward(OnDown, finger);

    private void FingerSet(Finger finger) => Forward(OnSet, finger);

    private void Forward(FingerEvent? listeners, Finger finger)
    {
        if (!(IgnoreStartedOverGui && finger.IsOverUi) && (!requiredSelectable.IsAlive() || requiredSelectable.IsPicked))
            listeners?.Invoke(finger);
    }
}
