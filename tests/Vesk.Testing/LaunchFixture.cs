using Orbex.Desktop;
using Vesk.App;

namespace Vesk.Testing;

/// <summary>The app's launch scene in this process, against a served release: for tests that read the screen and press its buttons.</summary>
public class LaunchFixture : EngineFixture
{
    public LaunchFixture() : this(null) { }

    protected LaunchFixture(Pack.ReleaseBuilder? release)
    {
        Site = new ServedRelease(release);
        HostApp();
    }

    public ServedRelease Site { get; }

    public static GuideUI Screen => Instance.Get<GuideUI>() ?? throw new InvalidOperationException("There is no loading screen.");

    /// <summary>Publishes the release unless that is done, and creates the scene; the boot begins with the next frame.</summary>
    public Launcher Boot()
    {
        AppHost.Identifier = AppIdentity.Read(Site.PublishOnce().AppFolder);
        return LaunchScene.Create();
    }

    /// <summary>Ends this start, whatever it was doing, and boots the next one in the same data folder against the same server.</summary>
    public Launcher Restart()
    {
        RestartEngine();
        HostApp();
        return Boot();
    }

    /// <summary>
    /// Steps until a condition holds. Only game time moves fast, so that the launch's pauses pass at once while no request, whose
    /// limit runs on the real clock, times out on a busy machine.
    /// </summary>
    public void RunUntil(Func<bool> condition)
    {
        FrameTime.Scale = 250;
        StepUntil(condition, secondsEach: 0.0001);
        FrameTime.Scale = 1;
    }

    /// <summary>Runs until a box is open, and returns its <see cref="LoadingScreenFixtures.BoxTexts">texts</see>.</summary>
    public string RunUntilBox()
    {
        RunUntil(() => Instance.Get<GuideUI>()?.BoxTexts().Length > 0);
        return Screen.BoxTexts();
    }

    private void HostApp()
    {
        AppHost.Identifier = AppIdentity.Default;
        AppHost.StreamedPath = Site.Release.AppFolder;
        PhoneServices.Install();
    }

    public override void Dispose()
    {
        base.Dispose();
        Site.Dispose();
        GC.SuppressFinalize(this);
    }
}
