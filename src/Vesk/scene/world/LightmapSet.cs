namespace Vesk;

/// <summary>The lightmaps of one scene. It owns their references, and hands them to the engine once every one has arrived.</summary>
internal sealed class LightmapSet(int sceneId, int count, Action? applied = null)
{
    private readonly PixelTexture?[] _maps = new PixelTexture?[count];
    private readonly bool[] _pending = new bool[count];
    private IReadOnlyList<Texture?>? _inEngine;
    private bool _released;

    public static void SwitchKeywords(bool on)
    {
        ShaderGlobals.Keywords.Set("LIGHTMAP_OFF", !on);
        ShaderGlobals.Keywords.Set("LIGHTMAP_ON", on);
    }

    /// <summary>Asks for those that are neither here nor on their way.</summary>
    public void Load()
    {
        ApplyWhenComplete();
        foreach (int index in Enumerable.Range(0, count).Where(index => _maps[index] is null && !_pending[index]))
        {
            _pending[index] = true;
            string path = ScenePaths.Lightmap(sceneId, index), package = GameScene.GetSceneBundlePath(path, sceneId);
            var callback = SceneAssets.Receive<PixelTexture>(() => !_released, texture => OnLightmapLoadComplete(texture, index));
            AssetManager.LoadAsync(path, package, TYPERES.ETE_TEXTURE2D_EXR, null, callback, LoadingPriority.High);
        }
    }

    /// <summary>Gives the references back. The engine's lightmaps go too, unless another set has taken their place.</summary>
    public void Release()
    {
        _released = true;
        if (Surroundings.Lightmaps == _inEngine)
        {
            Surroundings.Lightmaps = [];
            SwitchKeywords(on: false);
        }
        Array.ForEach(_maps, SceneAssets.Release);
        Array.Clear(_maps);
    }

    private void OnLightmapLoadComplete(PixelTexture? texture, int index)
    {
        (_maps[index], _pending[index]) = (texture, false);
        ApplyWhenComplete();
    }

    private void ApplyWhenComplete()
    {
        if (count == 0 || _maps.Contains(null))
            return;
        Surroundings.Lightmaps = _maps;
        _inEngine = Surroundings.Lightmaps;
        SwitchKeywords(on: true);
        applied?.Invoke();
    }
}
