namespace Vesk;

/// <summary>What a <see cref="GameScene"/> needs from the game code: its settings, and a say in the scene's life.</summary>
public interface IGameSceneAdapter
{
    /// <summary>The first thing the scene's constructor does; the scene is not yet the main one.</summary>
    void Init(GameScene scene);

    void UnInit();

    /// <summary>The moment to fill the scene's post-effect lists; left empty, the built-in ones apply.</summary>
    void InitPostEffect();

    /// <summary>Called in every view update, after the scene's own unit passes.</summary>
    void UpdateUnits();

    void ResetStaticInitsCheckPos();

    void DestroyAllIns();

    GameQuality GetSystemSettingImageQuality();

    bool GetSystemSettingImageEffectSwitch();

    float GetSystemSettingTileCullingFactor();

    float GetSystemSettingDynamicCullingFactor();

    int GetSystemSettingVisibleStaticUnitNumPerFrame();

    /// <summary>True when the game code hides and shows the camera itself, through <see cref="SetCameraRender"/>.</summary>
    bool CanSetCameraRender();

    void SetCameraRender(bool s);
}
