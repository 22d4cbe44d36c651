namespace Vesk.Pack;

/// <summary>The game's side of a scene for a tool, which has no game: fixed settings and nothing to do.</summary>
public class PlainSceneAdapter : IGameSceneAdapter
{
    public GameQuality Quality { get; set; } = GameQuality.HIGH;

    public bool EffectsOn { get; set; } = true;

    public float TileCullingFactor { get; set; } = 1;

    public float DynamicCullingFactor { get; set; } = 1;

    public int StaticUnitsPerFrame { get; set; } = 1;

    public virtual void Init(GameScene scene) { }

    public virtual void UnInit() { }

    public virtual void InitPostEffect() { }

    public virtual void UpdateUnits() { }

    public virtual void ResetStaticInitsCheckPos() { }

    public virtual void DestroyAllIns() { }

    public GameQuality GetSystemSettingImageQuality() => Quality;

    public bool GetSystemSettingImageEffectSwitch() => EffectsOn;

    public float GetSystemSettingTileCullingFactor() => TileCullingFactor;

    public float GetSystemSettingDynamicCullingFactor() => DynamicCullingFactor;

    public int GetSystemSettingVisibleStaticUnitNumPerFrame() => StaticUnitsPerFrame;

    public virtual bool CanSetCameraRender() => false;

    public virtual void SetCameraRender(bool s) { }
}
