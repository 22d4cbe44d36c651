namespace Launch;

/// <summary>Conducts the second half of start-up: the app-version gate, the configuration texts, the packages, then the game's code.</summary>
public sealed partial class Updater : Behaviour
{
    public VersionUpdater? versionUpdater;
    public AppUpdater? appUpdater;
    public BaseGameUpdater? gameUpdater;
    public ConfigUpdater? configUpdater;

    /// <summary>Goes on from the configuration texts, as once the app has passed its version gate.</summary>
    public void OnAppUpdateCallback() => StartRoutine(LaunchFailure.Guard(Sequence(From.ConfigTexts)));

    /// <summary>Goes on from the package stage, as once the configuration texts are in.</summary>
    public void OnConfigUpdateCallback() => StartRoutine(LaunchFailure.Guard(Sequence(From.Packages)));

    /// <summary>Enters the game, as once the packages are up to date; the package update only ever reports success.</summary>
    public void OnABUpdateCallback(bool succ)
    {
        if (!succ)
        {
            LogHelper.Error("AB Update Error");
            return;
        }
        StartRoutine(LaunchFailure.Guard(Sequence(From.Entry)));
    }

    protected override void OnStart() => StartRoutine(LaunchFailure.Guard(Sequence(From.Gate)));
}
