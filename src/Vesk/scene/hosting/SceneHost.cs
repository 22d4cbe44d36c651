using System.Collections;

namespace Vesk;

/// <summary>
/// Drives one streamed scene for the game: loads it, gives it the camera, makes the calls that a scene needs every frame and every fixed
/// step, and destroys it when the game quits. The game writes only what differs: its adapter, what it puts into the world, and where
/// the eye goes.
/// </summary>
public sealed class SceneHost : Behaviour
{
    private Routine? _loading;

    /// <summary>The scene of the load under way, until it is <see cref="Scene"/>.</summary>
    private GameScene? _arriving;

    /// <summary>The scene's say in the game's settings; set it before <see cref="Load"/>.</summary>
    public IGameSceneAdapter Adapter { get; set; } = new PlainSceneAdapter();

    /// <summary>The camera that the scene draws through and streams around; without one, the camera tagged "MainCamera".</summary>
    public Camera? Camera { get; set; }

    /// <summary>Null until <see cref="Load"/> has read a scene's files, and after <see cref="Unload"/> or a failure.</summary>
    public GameScene? Scene { get; private set; }

    /// <summary>What the world is streamed around, such as the player's character; the camera when there is nothing else.</summary>
    public Transform? Focus { get; set; }

    /// <summary>Raised once the scene has loaded and what is in range has arrived: the time to put dynamic units into it.</summary>
    public event Action<GameScene>? Loaded;

    /// <summary>Raised before the scene and its units are destroyed.</summary>
    public event Action<GameScene>? Leaving;

    /// <summary>
    /// Loads a scene from the bundles in place of the one before. The routine ends once <see cref="Loaded"/> has been raised, or, with
    /// <see cref="Scene"/> null and an error in the log, when the scene's files cannot be read.
    /// </summary>
    public Routine Load(int sceneId)
    {
        Unload();
        return _loading = StartRoutine(Loading(sceneId));
    }

    /// <summary>Destroys the scene, and one that is still loading.</summary>
    public void Unload()
    {
        // A load that is under way would otherwise put its scene in place of the next.
        _loading?.Stop();
        _loading = null;
        if (_arriving is { } arriving && arriving != Scene)
            arriving.Destroy();
        _arriving = null;
        if (Scene is not { } scene)
            return;
        Leaving?.Invoke(scene);
        scene.Destroy();
        Scene = null;
    }

    protected override void OnFixedStep() => Scene?.UpdateDynamicUnitsPos();

    // Frame triggers count these calls, and a unit's jump turns into flight through one.
    protected override void OnFrame() => AsyncTrigger.UpdateFrameTrigger();

    protected override void OnLateFrame()
    {
        if (Scene is not { } scene || (Camera ?? Camera.Main) is not { } camera)
            return;
        scene.UpdateView((Focus.IsAlive() ? Focus : camera.Transform).Position, camera.Transform.Forward, camera.Transform);
    }

    protected override void OnAppQuit() => Unload();

    protected override void OnDestroyed() => Unload();

    private IEnumerator Loading(int sceneId)
    {
        var scene = _arriving = new GameScene(Adapter);
        bool? isRead = null;
        scene.LoadSceneData($"{sceneId}", ResourceLoadFrom.Bundle, (_, result) => isRead = result is true);
        while (isRead is null)
            yield return null;
        if (isRead is false)
        {
            LogHelper.Error($"Scene {sceneId} could not be read, so the game has no world.");
            scene.Destroy();
            (_arriving, _loading) = (null, null);
            yield break;
        }

        // Without limits the scene would not interpolate heights between cells, and slopes would be stairs.
        (scene.minHeight, scene.maxHeight) = (0, scene.terrainConfig.maxTerrainHeight);
        if ((Camera ?? Camera.Main) is { } camera)
            scene.AddCamera(camera);
        scene.UpdateVisibleStaticUnitPerFrameLimit([]);
        (Scene, _arriving) = (scene, null);
        while (!scene.loadSceneComplate)
            yield return null;
        yield return scene.Settle();
        _loading = null;
        Loaded?.Invoke(scene);
    }
}
