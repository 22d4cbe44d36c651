namespace Vesk;

/// <summary>The persistent component that turns the application's quit, pause and focus callbacks into static events.</summary>
public sealed class AppLifeCircle : AppLifeListener
{
    public new delegate void OnAppQuit();

    public delegate void OnAppResume();

    public new delegate void OnAppPause();

    public delegate void OnAppGetFocus();

    public delegate void OnAppLoseFocus();

    public static event OnAppQuit? onAppQuit;

    public static event OnAppResume? onAppResume;

    public static event OnAppPause? onAppPause;

    public static event OnAppGetFocus? onAppGetFocus;

    public static event OnAppLoseFocus? onAppLoseFocus;

    protected override void OnCreate()
    {
        GameObject.SurvivesSceneChange = true;
        Name = "__AppLife__";
    }

    protected override void OnAppFocus(bool focused)
    {
        if (focused)
            onAppGetFocus?.Invoke();
        else
            onAppLoseFocus?.Invoke();
    }

    private protected override void RaiseQuit() => onAppQuit?.Invoke();

    private protected override void RaisePause(bool paused)
    {
        if (paused)
            onAppPause?.Invoke();
        else
            onAppResume?.Invoke();
    }

    [StaticReset]
    private static void Reset() => (onAppQuit, onAppResume, onAppPause, onAppGetFocus, onAppLoseFocus) = (null, null, null, null, null);
}

/// <summary>Takes the two engine callbacks whose names <see cref="AppLifeCircle"/> has given to its delegate types.</summary>
public abstract class AppLifeListener : Behaviour
{
    protected sealed override void OnAppQuit() => RaiseQuit();

    protected sealed override void OnAppPause(bool paused) => RaisePause(paused);

    private protected abstract void RaiseQuit();

    private protected abstract void RaisePause(bool paused);
}
