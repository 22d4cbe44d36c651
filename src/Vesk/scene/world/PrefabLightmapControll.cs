namespace Vesk;

/// <summary>Loads and applies the lightmaps of a scene that is built from a template rather than read from a scene file.</summary>
public class PrefabLightmapControll : Behaviour
{
    public int sceneId;
    public int lightmapCount;
    public Material? skybox;

    /// <summary>With one entry of <see cref="lightmapIdx"/> and of <see cref="lightmapUV"/> for each.</summary>
    public List<Renderer?> meshRenders = [];

    public List<int> lightmapIdx = [];
    public List<Vector4> lightmapUV = [];

    private LightmapSet? lmds;
    private Material? _skyCopy;

    public void LoadLightmap()
    {
        if (skybox.IsAlive())
            Surroundings.Sky = _skyCopy ??= new Material(skybox);
        (lmds ??= new LightmapSet(sceneId, Math.Max(lightmapCount, 0), ApplyToRenderers)).Load();
    }

    protected override void OnDestroyed()
    {
        lmds?.Release();
        _skyCopy?.DestroyNow();
    }

    private void ApplyToRenderers()
    {
        foreach (var (renderer, index, tiling) in meshRenders.Zip(lightmapIdx, lightmapUV))
        {
            if (!renderer.IsAlive())
                continue;
            (renderer.CastsShadows, renderer.ReceivesShadows, renderer.LightmapIndex) = (false, true, index);
            if (Vector4.DistanceSquared(tiling, new Vector4(1, 1, 0, 0)) >= 1e-10f)
                renderer.LightmapTiling = tiling;
        }
        foreach (var light in Stage.Find("_LightRoot")?.GetAllInTree<Light>(includeInactive: true) ?? [])
            light.Enabled = true;
    }
}
