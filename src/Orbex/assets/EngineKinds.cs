/*
 * Fills the StoredKinds table with the engine's types. The static constructor of StoredKinds calls
 * Register, so these kinds are in place before the first lookup by type or by name. A type given
 * with a record is captured into that record and restored from it; a type given alone is stored
 * through its own fields.
 */
namespace Orbex;

/// <summary>The engine's own types that bundles may hold, one line each.</summary>
internal static class EngineKinds
{
    public static void Register()
    {
        // EntryLoad builds each node itself, under its parent, and does not call this restore.
        // That it is not null still matters: it keeps Build from filling the node's fields a
        // second time.
        StoredKinds.Register<GameObject, NodeRecord>(NodeRecord.Of, static node => node.Build(parent: null));
        StoredKinds.Register<Mesh, MeshRecord>(MeshRecord.Of, static mesh => mesh.Build());
        // Both texture types share one record, so only the kind's name tells whether BuildFlat or
        // BuildCube runs.
        StoredKinds.Register<PixelTexture, TextureRecord>(static flat => TextureRecord.Of(flat, flat.Bytes), static flat => flat.BuildFlat());
        StoredKinds.Register<CubeTexture, TextureRecord>(static cube => TextureRecord.Of(cube, cube.Bytes), static cube => cube.BuildCube());
        StoredKinds.Register<Shader, ShaderRecord>(ShaderRecord.Of, static shader => shader.Build());
        StoredKinds.Register<Material, MaterialRecord>(MaterialRecord.Of, static material => material.Build());
        StoredKinds.Register<BytesAsset>();
        StoredKinds.Register<BundleManifest>();
        StoredKinds.Register<Flare>();
        StoredKinds.Register<MotionClip>();

        StoredKinds.Register<AnimationController>();
        StoredKinds.Register<AreaCollider>();
        StoredKinds.Register<BoxCollider>();
        StoredKinds.Register<Camera>();
        StoredKinds.Register<Canvas>();
        StoredKinds.Register<ClipPlayer>();
        StoredKinds.Register<FlareLayer>();
        StoredKinds.Register<LensFlare>();
        StoredKinds.Register<Light>();
        StoredKinds.Register<MeshCollider>();
        StoredKinds.Register<MeshHolder>();
        StoredKinds.Register<ParticleEmitter>();
        StoredKinds.Register<Pickable>();
        StoredKinds.Register<Renderer>();
        StoredKinds.Register<UiBox>();
        StoredKinds.Register<UiButton>();
        StoredKinds.Register<UiImage>();
        StoredKinds.Register<UiSlider>();
        StoredKinds.Register<UiText>();
    }
}
