namespace Orbex;

/// <summary>The engine's own types that bundles may hold, one line each.</summary>
internal static class EngineKinds
{
    public static void Register()
    {
        StoredKinds.Register<GameObject, NodeRecord>(NodeRecord.Of, static node => node.Build(parent: null));
        StoredKinds.Register<TextAsset>();
        StoredKinds.Register<BundleManifest>();

        StoredKinds.Register<AnimationController>();
    }
}
