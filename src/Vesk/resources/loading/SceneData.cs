namespace Vesk.GameResource;

/// <summary>A counted record for a scene, for game code that wants to keep one. It does not hold the bundle.</summary>
public class SceneData : RefCountData
{
    public SceneData(ulong hash, Bundle? assetBundle)
        : base(hash, ResourceManifest.GetHashPath(hash))
    {
    }
}
