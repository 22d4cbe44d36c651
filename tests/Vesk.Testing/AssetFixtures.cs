using Vesk.Pack;

namespace Vesk.Testing;

/// <summary>Short ways to a running asset facade over real, scrambled packages.</summary>
public static class AssetFixtures
{
    public const string Key = "test-key";

    /// <summary>Packs the content as the root package, starts the facade on it and reads the manifest.</summary>
    public static void Mount(this EngineFixture engine, ContentBuilder content, bool compress = false) => engine.Mount(content.Build(), compress);

    /// <inheritdoc cref="Mount(EngineFixture, ContentBuilder, bool)"/>
    public static void Mount(this EngineFixture engine, IEnumerable<ContentFile> files, bool compress = false)
    {
        ResourceConfig.loadFrom = ResourceLoadFrom.Bundle;
        new PackageWriter(Key).Add(files, compress).Write(AssetManager.GetRootMount(AppHost.StreamedPath));
        AssetManager.Init(AppHost.StreamedPath);
        AssetManager.JmInit(Key);
        ResourceManifest.ReloadMainfest();
    }

    /// <summary>Installs a repair hook that has these files, and only these, a frame later. Returns the names that it is asked for.</summary>
    public static List<string> RepairFrom(this EngineFixture engine, IEnumerable<ContentFile> files)
    {
        var paths = files.ToDictionary(file => file.Name, file => file.WriteOnDemand(engine.Temp.PathOf("server"), version: 1));
        var asked = new List<string>();
        AssetManager.s_FN_DLCRepair = (name, onFinish) =>
        {
            asked.Add(name);
            Engine.Post(() => onFinish(paths.ContainsKey(name), name, paths.GetValueOrDefault(name, "")));
        };
        return asked;
    }

    /// <summary>Loads a path that has its suffix, stepping frames while the clock stands still. Null if nothing came.</summary>
    public static T? Load<T>(this EngineFixture engine, string path, string? bundle = null) where T : class => engine.Await<T>(done =>
        _ = bundle is null
            ? AssetManager.LoadAsync(path, TYPERES.ETE_UNDEFINE, null, done)
            : AssetManager.LoadAsync(path, bundle, TYPERES.ETE_UNDEFINE, null, done));

    /// <summary>Steps frames, while the clock stands still, until a facade call has called back.</summary>
    public static T? Await<T>(this EngineFixture engine, Action<OnAssetLoaded> start) where T : class
    {
        var answers = new List<object?>();
        start((_, answer) => answers.Add(answer));
        engine.StepUntil(() => answers.Count > 0, secondsEach: 0);
        return (T?)answers.Single();
    }
}
