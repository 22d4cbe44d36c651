/*
 * Takes a scene from entry to destruction with an adapter that notes its callbacks, and checks
 * their order. Because this adapter says it switches the camera itself, the scene must leave the
 * camera's layer mask alone.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class SceneAdapterTests : WorldFixture
{
    [Fact]
    public void An_adapter_that_switches_the_camera_itself_hears_each_stage_of_the_scene_in_order()
    {
        var adapter = new ListeningAdapter();
        (Adapter, Camera.LayerMask) = (adapter, GameLayer.Mask_Ground);

        Enter().Destroy();
        // A second Destroy and a late view update must reach the adapter with nothing, or more
        // entries would follow "end".
        Scene.Destroy();
        Scene.UpdateView(Eye, Vector3.UnitZ);

        Assert.Equal(["init, not yet main", "effects", "hide", "show", "instances", "end"], adapter.Heard);
        Assert.Equal(GameLayer.Mask_Ground, Camera.LayerMask);
    }

    /// <summary>Notes its calls; one that repeats is noted once.</summary>
    private sealed class ListeningAdapter : PlainSceneAdapter
    {
        public List<string> Heard { get; } = [];

        public override void Init(GameScene scene) => Hear(GameScene.mainScene == scene ? "init" : "init, not yet main");

        public override void InitPostEffect() => Hear("effects");

        public override bool CanSetCameraRender() => true;

        public override void SetCameraRender(bool s) => Hear(s ? "show" : "hide");

        public override void DestroyAllIns() => Hear("instances");

        public override void UnInit() => Hear("end");

        private void Hear(string call)
        {
            // Only the latest entry is compared, so show, hide, show would still give three.
            if (Heard.LastOrDefault() != call)
                Heard.Add(call);
        }
    }
}
