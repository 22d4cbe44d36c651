using System.Collections;

namespace SampleGame;

/// <summary>The sample's world: owns the scene and its camera, and drives the streaming every frame.</summary>
public sealed class Valley : Behaviour
{
    public const int SceneId = 100001;

    private ValleyAdapter _adapter = null!;

    /// <summary>Raised when a scene has loaded: the time to put dynamic units into it.</summary>
    public event Action? Entered;

    /// <summary>Raised before the scene and its units are destroyed.</summary>
    public event Action? Leaving;

    public Camera Camera { get; private set; } = null!;

    /// <summary>Null until <see cref="Load"/> has read the scene's files, and after a failure.</summary>
    public GameScene? Scene { get; private set; }

    /// <summary>What the world is streamed around; the camera when there is nothing else.</summary>
    public Transform? Focus { get; set; }

    public GameQuality Quality
    {
        get => _adapter.Quality;
        set
        {
            _adapter.Quality = value;
            ApplyQuality();
        }
    }

    /// <summary>Loads the scene, in place of the one before, and ends when it is ready to be seen.</summary>
    public IEnumerator Load()
    {
        Unload();
        var scene = new GameScene(_adapter);
        bool? isRead = null;
        scene.LoadSceneData($"{SceneId}", ResourceLoadFrom.Bundle, (_, result) => isRead = result is true);
        yield return Wait.Until(() => isRead is not null);
        if (isRead is false)
        {
            scene.Destroy();
            yield break;
        }

        // Without limits the scene would not interpolate heights, and slopes would be stairs.
        (scene.minHeight, scene.maxHeight) = (0, scene.terrainConfig.maxTerrainHeight);
        scene.AddCamera(Camera);
        Scene = scene;
        scene.UpdateVisibleStaticUnitPerFrameLimit([]);
        yield return Wait.Until(() => scene.loadSceneComplate);
        ApplyQuality();
        yield return Settle();

        // Behind the loading screen nobody notices; the first collection of the walk would have the whole new scene to move.
        GC.Collect();
        Entered?.Invoke();
    }

    public void Unload()
    {
        if (Scene is null)
            return;
        Leaving?.Invoke();
        Scene.Destroy();
        Scene = null;
    }

    /// <summary>Takes the camera from the player, puts it somewhere, and ends when what belongs in its picture has arrived.</summary>
    public IEnumerator Look(Vector3 from, Vector3 at)
    {
        Focus = null;
        Camera.Transform.Position = from;
        Camera.Transform.Face(at);
        return Settle();
    }

    /// <summary>Ends when, for a while, no tile or unit in range has been missing, or with an error when some never come.</summary>
    public IEnumerator Settle() => Scene?.Settle() ?? Wait.Frames(0);

    protected override void OnCreate()
    {
        Camera = new GameObject("MainCamera", Transform) { Tag = Camera.MainTag }.Add<Camera>();
        (Camera.FieldOfView, Camera.Near, Camera.Enabled) = (55, 0.3f, false);
        (Camera.Transform.Position, Camera.Transform.Angles) = (new Vector3(1.5f, 27.5f, -24), new Vector3(6, 0, 0));
        _adapter = new ValleyAdapter(Camera);
    }

    protected override void OnFixedStep() => Scene?.UpdateDynamicUnitsPos();

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.Q))
            Quality = Quality == GameQuality.HIGH ? GameQuality.SUPER_LOW : Quality + 1;
    }

    protected override void OnLateFrame() =>
        Scene?.UpdateView((Focus.IsAlive() ? Focus : Camera.Transform).Position, Camera.Transform.Forward, Camera.Transform);

    protected override void OnAppQuit() => Unload();

    private void ApplyQuality()
    {
        if (Scene is not { loadSceneComplate: true })
            return;
        DetailRenderer.detailDensity = _adapter.GrassDensity;
        Scene.detailRenderer?.RebuildAllPatch();
        Scene.UpdateCullingDis([]);
        Scene.UpdateImageEffectQuality([Quality]);
    }
}
