using System.Collections;

namespace Vesk;

/// <summary>The game's shaders by name. It can also draw each one once, so that the driver has prepared them before play needs them.</summary>
public class CookShaders : Behaviour
{
    public static CookShaders? Instance;

    public Action? CookShadersCompleteCallback;
    public Shader?[]? shaders;

    private readonly Dictionary<string, Shader> shaderMap = [];

    /// <summary>The registry's shader of this name, else the engine's, else null.</summary>
    public static Shader? Find(string shaderName)
    {
        if (!AppHost.IsPlaying)
            return ShaderLibrary.Find(shaderName);
        if (Instance.IsAlive() && Instance.shaderMap.TryGetValue(shaderName, out var listed) && listed.IsAlive())
            return listed;
        if (ShaderLibrary.Find(shaderName) is { } shader)
            return shader;
        LogHelper.ErrorFormat(
            Instance.IsAlive() ? "CookShaders find & Shader find \"{0}\" failed!" : "CookShaders find \"{0}\" failed! Shaders wasn't inited!",
            shaderName);
        return null;
    }

    /// <summary>Replaces the list that the next warm-up draws. Lookups keep to the list that the registry was created with.</summary>
    public void SetShaders(Shader?[]? shaders) => this.shaders = shaders;

    /// <summary>Warms the list up, one entry a frame, and then calls back.</summary>
    public void InitData(Action? callback)
    {
        CookShadersCompleteCallback = callback;
        StartRoutine(WarmUp());
    }

    protected override void OnCreate()
    {
        Instance = this;
        if (shaders is null)
            return;
        for (int i = 0; i < shaders.Length; i++)
        {
            if (shaders[i] is { IsDestroyed: false } shader && !shaderMap.TryAdd(shader.Name, shader))
                LogHelper.Error($"{i} : {shader.Name}");
        }
        GameObject.SurvivesSceneChange = true;
    }

    private IEnumerator WarmUp()
    {
        if (shaders is not null)
            LogHelper.InfoFormat("Cook start.Shaders count:{0}", shaders.Length);

        Material? material = null;
        GameObject? cube = null;
        foreach (var shader in shaders ?? [])
        {
            if (shader.IsAlive())
            {
                material ??= new Material(shader);
                material.Shader = shader;
                cube ??= ShowCube(material);
            }
            yield return null;
        }
        material?.DestroyNow();
        cube?.DestroyNow();

        LogHelper.Info("Cook completed");
        // Cleared first, so that the callback can start another warm-up.
        var callback = CookShadersCompleteCallback;
        CookShadersCompleteCallback = null;
        Guarded.Call(callback);
    }

    private GameObject ShowCube(Material material)
    {
        var cube = Primitives.Create(Primitives.Cube, material, Transform);
        cube.Transform.LocalPosition = new Vector3(0, 0, 4);
        return cube;
    }

    [StaticReset]
    private static void Reset() => Instance = null;
}
