namespace Vesk;

/// <summary>
/// The game's side of a scene with fixed settings and nothing to do, for a game that asks no more and for tools. Set its properties from
/// the player's settings, or derive from it to hear the scene's stages.
/// </summary>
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
