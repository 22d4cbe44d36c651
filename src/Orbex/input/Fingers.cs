namespace Orbex;

/// <summary>Follows each touch as a <see cref="Finger"/> and tells of its stages, at the start of every frame.</summary>
public static class Fingers
{
    /// <summary>A finger lifted within this time has tapped or swiped.</summary>
    public const float FlickSeconds = 0.3f;

    /// <summary>The distance that makes a flick a swipe, as a share of the display's height.</summary>
    public const float SwipeShare = 0.05f;

    private static readonly List<Finger> s_down = [];
    private static readonly List<Finger> s_pressed = [];
    private static readonly List<Finger> s_lifted = [];

    public static event Action<Finger>? Pressed;

    /// <summary>In every frame for each finger that is down, its first included.</summary>
    public static event Action<Finger>? Held;

    public static event Action<Finger>? Lifted;

    public static event Action<Finger>? Tapped;

    public static event Action<Finger>? Swiped;

    /// <summary>In every frame with all the fingers that are down, when there are any.</summary>
    public static event Action<IReadOnlyList<Finger>>? Gesturing;

    /// <summary>In the order they went down.</summary>
    public static IReadOnlyList<Finger> Down => s_down;

    /// <summary>Replaces <paramref name="into"/> with the fingers that pass; with none when a required count is not met exactly.</summary>
    public static void Collect(List<Finger> into, bool skipStartedOverUi, bool skipOverUi, int requiredCount = 0)
    {
        into.Clear();
        foreach (var finger in s_down)
        {
            if (!(skipStartedOverUi && finger.StartedOverUi) && !(skipOverUi && finger.IsOverUi))
                into.Add(finger);
        }
        if (requiredCount > 0 && into.Count != requiredCount)
            into.Clear();
    }

    internal static void Track()
    {
        s_pressed.Clear();
        s_lifted.Clear();
        // Every finger is brought up to date before any listener looks at the others.
        foreach (var touch in Input.Touches)
            Follow(touch);

        foreach (var finger in s_pressed)
            Raise(Pressed, finger);
        foreach (var finger in s_down)
            Raise(Held, finger);
        if (s_down.Count > 0)
            Raise(Gesturing, Down);
        foreach (var finger in s_lifted)
        {
            Raise(Lifted, finger);
            if (finger.Age <= FlickSeconds)
                Raise(Vector2.Distance(finger.StartPosition, finger.Position) < SwipeShare * Display.Height ? Tapped : Swiped, finger);
        }
    }

    private static void Follow(Touch touch)
    {
        bool overUi = UiHits.TopmostAt(touch.Position) is not null;
        if (touch.Stage == TouchStage.Began)
        {
            s_down.Add(new Finger(touch.Id, touch.Position, overUi));
            s_pressed.Add(s_down[^1]);
            return;
        }
        foreach (var finger in s_down)
        {
            if (finger.Id != touch.Id)
                continue;
            (finger.Position, finger.Delta, finger.IsOverUi, finger.IsDown) = (touch.Position, touch.Delta, overUi, touch.Stage != TouchStage.Ended);
            finger.Age += FrameTime.UnscaledDelta;
            if (!finger.IsDown)
                s_lifted.Add(finger);
        }
        s_down.RemoveAll(static finger => !finger.IsDown);
    }

    private static void Raise<T>(Action<T>? listeners, T argument)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(argument);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, listener.Target as EngineObject);
            }
        }
    }

    [StaticReset]
    private static void Reset()
    {
        s_down.Clear();
        Pressed = Held = Lifted = Tapped = Swiped = null;
        Gesturing = null;
    }
}
