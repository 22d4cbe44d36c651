namespace SampleGame;

/// <summary>What the scene asks of the game: the player's settings, and showing and hiding the camera.</summary>
internal sealed class ValleyAdapter(Camera camera) : IGameSceneAdapter
{
    /// <summary>Enough to fill the valley while the loading screen is up.</summary>
    private const int StaticUnitsPerFrame = 32;

    public GameQuality Quality { get; set; } = GameQuality.HIGH;

    public float GrassDensity => Preset.Grass;

    private (float Range, float Grass) Preset => Quality switch
    {
        GameQuality.HIGH => (1, 1),
        GameQuality.MIDDLE => (0.8f, 0.7f),
        GameQuality.LOW => (0.55f, 0.3f),
        _ => (0.4f, 0),
    };

    public void Init(GameScene scene) { }

    public void UnInit() { }

    // Left empty, the scene uses its own lists of effects for each quality.
    public void InitPostEffect() { }

    public void UpdateUnits() { }

    public void ResetStaticInitsCheckPos() { }

    public void DestroyAllIns() { }

    public GameQuality GetSystemSettingImageQuality() => Quality;

    public bool GetSystemSettingImageEffectSwitch() => true;

    public float GetSystemSettingTileCullingFactor() => Preset.Range;

    public float GetSystemSettingDynamicCullingFactor() => Preset.Range;

    public int GetSystemSettingVisibleStaticUnitNumPerFrame() => StaticUnitsPerFrame;

    public bool CanSetCameraRender() => true;

    public void SetCameraRender(bool s) => camera.Enabled = s;
}
