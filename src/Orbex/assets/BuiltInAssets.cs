namespace Orbex;

/// <summary>Assets that ship with the app itself, by a path without suffix. Each is loaded once and shared.</summary>
public static class BuiltInAssets
{
    /// <summary>The bundle in <see cref="AppHost.StreamedPath"/> that holds them; an app may do without.</summary>
    public const string FileName = "builtin.bundle";

    private static readonly Dictionary<string, EngineObject> s_loaded = new(StringComparer.OrdinalIgnoreCase);
    private static Lazy<Bundle?> s_shipped = new(OpenShipped);

    internal static IEnumerable<EngineObject> Loaded => s_loaded.Values;

    /// <summary>The asset at a path, or where the app ships none, what the fallback makes. Null if that is of another type.</summary>
    public static T? Load<T>(string path, Func<T>? fallback = null) where T : EngineObject
    {
        var asset = s_loaded.GetValueOrDefault(path);
        if (!asset.IsAlive() && (asset = s_shipped.Value?.Load<EngineObject>(path) ?? fallback?.Invoke()) is not null)
            Add(path, asset);
        return asset as T;
    }

    /// <summary>Puts an asset made in code at a path, in place of what was there.</summary>
    public static void Add(string path, EngineObject asset) => s_loaded[path] = asset;

    private static Bundle? OpenShipped()
    {
        string file = Path.Combine(AppHost.StreamedPath, FileName);
        return File.Exists(file) ? Bundle.Open(BundleSource.InFile(file)) : null;
    }

    [StaticReset]
    private static void Reset()
    {
        s_loaded.Clear();
        s_shipped = new(OpenShipped);
    }
}
