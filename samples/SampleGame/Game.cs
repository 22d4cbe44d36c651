/*
 * Creates the sample's main objects in OnCreate, then loads them one after another in the Enter
 * routine while the guide's screen is up. The order matters: the homestead needs the loaded valley
 * and player, and the chat and effects are attached to the player's HUD. IsEntered turns true at
 * the very end, and until then OnFrame ignores the gallery key.
 */
using System.Collections;

namespace SampleGame;

/// <summary>The sample game. It builds what it shows behind the loading screen, and then lets that go.</summary>
public sealed class Game : Behaviour
{
    public Gallery Gallery { get; private set; } = null!;

    public Valley Valley { get; private set; } = null!;

    public Player Player { get; private set; } = null!;

    public Village Village { get; private set; } = null!;

    public Homestead Homestead { get; private set; } = null!;

    /// <summary>
    /// Stays null until Enter has loaded the player and the homestead.
    /// </summary>
    public WorldChat Chat { get; private set; } = null!;

    public LensWheel Lenses { get; private set; } = null!;

    public EffectShow Effects { get; private set; } = null!;

    /// <summary>True once the loading screen has gone.</summary>
    public bool IsEntered { get; private set; }

    protected override void OnCreate()
    {
        Valley = new GameObject("Valley", Transform).Add<Valley>();
        Player = new GameObject("Player", Transform).Add<Player>();
        Village = new GameObject("Village", Transform).Add<Village>();
        Village.Inhabit(Valley);
        Effects = new GameObject("Effects", Transform).Add<EffectShow>();
        // The lens wheel lives on the camera's own object, so the valley must have its camera by
        // now.
        Lenses = Valley.Camera.GameObject.Add<LensWheel>();
        Homestead = new GameObject("Homestead", Transform).Add<Homestead>();
        // Switched off before the component is added; Enter fills it while it is hidden.
        Gallery = new GameObject("Gallery", Transform) { Active = false }.Add<Gallery>();
    }

    protected override void OnStart() => StartRoutine(Enter());

    protected override void OnFrame()
    {
        AsyncTrigger.UpdateFrameTrigger();
        if (IsEntered && Input.WasPressed(Key.G))
            Gallery.GameObject.Active = !Gallery.GameObject.Active;
    }

    private IEnumerator Enter()
    {
        UploadUtils.PostRemoteLog(RemoteLogUploader.LogCode.GAME_RUN);
        Instance.Get<GuideUI>()?.ShowInfo(Config.GetUpdateLangage("Loading"), false);
        yield return Gallery.Fill();
        yield return Player.Load(Valley);
        yield return Homestead.Load(Valley, Player);
        Player.Hud.AddControl("Q", "picture quality");
        Player.Hud.AddControl($"{LensWheel.NextKey}", "image effects");
        Player.Hud.AddControl("G", "content gallery");
        Player.Hud.AddControl("Enter", "say something");
        Chat = GameObject.Add<WorldChat>();
        // Has to come before the chat shows its first line, because this creates the text box it
        // writes to.
        Chat.ShowOn(Player.Hud.Transform);
        Effects.Serve(Valley.Camera, Player);
        yield return Valley.Load();
        // Without a scene there is nothing to enter. The player gets a message whose button quits
        // with code 1, and IsEntered stays false.
        if (Valley.Scene is null)
        {
            yield return GuideUI.WaitMessageBox(1, Config.GetUpdateLangage("GameDataAnomalies"), Config.GetUpdateLangage("ExitBtn"), null, _ => AppHost.Quit(1));
            yield break;
        }
        Instance.Get<GuideUI>()?.OnEntryGame();
        // Goes on at once if there is no guide screen.
        yield return Wait.Until(() => Instance.Get<GuideUI>() is null);
        IsEntered = true;
    }
}
