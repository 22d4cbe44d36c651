namespace Vesk;

/// <summary>Ticks the resource core once per frame, after the regular updates.</summary>
public sealed class AssetUpdater : Behaviour
{
    protected override void OnCreate() => GameObject.SurvivesSceneChange = true;

    protected override void OnLateFrame() => AssetManager.Update();
}
