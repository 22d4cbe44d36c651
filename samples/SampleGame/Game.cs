using System.Collections;

namespace SampleGame;

/// <summary>The sample game. It builds what it shows behind the loading screen, and then lets that go.</summary>
public sealed class Game : Behaviour
{
    public Gallery Gallery { get; private set; } = null!;

    /// <summary>True once the loading screen has gone.</summary>
    public bool IsEntered { get; private set; }

    protected override void OnCreate() => Gallery = new GameObject("Gallery", Transform).Add<Gallery>();

    protected override void OnStart() => StartRoutine(Enter());

    private IEnumerator Enter()
    {
        UploadUtils.PostRemoteLog(RemoteLogUploader.LogCode.GAME_RUN);
        Instance.Get<GuideUI>()?.ShowInfo(Config.GetUpdateLangage("Loading"), false);
        yield return Gallery.Fill();
        Instance.Get<GuideUI>()?.OnEntryGame();
        yield return Wait.Until(() => Instance.Get<GuideUI>() is null);
        IsEntered = true;
    }
}
