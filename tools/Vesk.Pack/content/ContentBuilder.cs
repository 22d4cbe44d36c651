using System.Text;

namespace Vesk.Pack;

/// <summary>
/// Turns assets in memory into the files that the asset facade loads: bundles, their manifest, raw files and data files.
/// Paths are those the facade is given, with the type's suffix ("Props/Barrel.prefab"); their case does not matter.
/// </summary>
public sealed class ContentBuilder
{
    private readonly BundleSet _bundles = new();
    private readonly List<ContentFile> _files = [];
    private readonly Dictionary<string, EngineObject> _assets = [];

    /// <summary>The names of the bundles and other files that have been begun so far.</summary>
    public IEnumerable<string> FileNames => _bundles.Names.Concat(_files.Select(file => file.Name));

    /// <summary>
    /// Adds an asset, a template, or a scene (a template whose children are the scene's roots). What it refers to is found in its own
    /// bundle if it was added too, and is otherwise copied into each bundle that needs it.
    /// </summary>
    /// <param name="bundle">A bundle to share, such as "assets/data/scenes/1/1.ab"; without it the asset gets one of its own.</param>
    public ContentBuilder Add(string path, EngineObject asset, string? bundle = null)
    {
        string own = PackageNames.BundleFile(Normalise(path));
        bundle = bundle is null ? own : Normalise(bundle);
        if (!bundle.StartsWith(PackageNames.DataFolder, StringComparison.Ordinal)
            || !bundle.EndsWith(PackageNames.Extension, StringComparison.Ordinal))
            throw new ArgumentException($"Cannot pack '{path}' into '{bundle}': a bundle is named like '{own}'.", nameof(bundle));
        _bundles.Add(bundle, PackageNames.Entry(own), asset, defaultName: Path.GetFileNameWithoutExtension(path));
        _assets[Normalise(path)] = asset;
        return this;
    }

    /// <summary>The asset that was added under a path, or null.</summary>
    public EngineObject? Find(string path) => _assets.GetValueOrDefault(Normalise(path));

    /// <summary>Adds a file for <see cref="AssetManager.LoadRaw"/>, such as <see cref="StartFiles.GameConfig"/>.</summary>
    public ContentBuilder AddRaw(string path, byte[] bytes) => AddFile(PackageNames.RawFile(Normalise(path)), bytes);

    /// <inheritdoc cref="AddRaw(string, byte[])"/>
    public ContentBuilder AddRaw(string path, string text) => AddRaw(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Adds bytes that are no bundle under their full package name, exactly as given.</summary>
    public ContentBuilder AddFile(string name, byte[] bytes)
    {
        _files.Add(new ContentFile(name, bytes));
        return this;
    }

    /// <summary>The bundles, then the manifest, then the other files. The same content gives the same bytes.</summary>
    public List<ContentFile> Build()
    {
        var manifest = new BundleManifest();
        var files = new List<ContentFile>();
        foreach (var bundle in _bundles.Build())
        {
            manifest.Add(bundle.Name, bundle.Dependencies);
            files.Add(new ContentFile(bundle.Name, bundle.Bytes) { Shaders = bundle.Shaders });
        }
        string manifestFile = ResourceManifest.GetMainManifestFile();
        byte[] manifestBytes = new BundleSet().Add(manifestFile, PackageNames.ManifestAsset, manifest).Build()[0].Bytes;
        return [.. files, new ContentFile(manifestFile, manifestBytes), .. _files];
    }

    /// <summary>Writes the bundle behind <see cref="BuiltInAssets"/> into an app's streamed folder. These paths have no suffix.</summary>
    public static void WriteBuiltIn(string streamedFolder, params (string Path, EngineObject Asset)[] assets)
    {
        var set = new BundleSet();
        foreach (var (path, asset) in assets)
            set.Add(BuiltInAssets.FileName, path, asset, defaultName: Path.GetFileName(path));
        Directory.CreateDirectory(streamedFolder);
        foreach (var bundle in set.Build())
            File.WriteAllBytes(Path.Combine(streamedFolder, bundle.Name), bundle.Bytes);
    }

    private static string Normalise(string path) => path.Replace('\\', '/').ToLowerInvariant();
}
