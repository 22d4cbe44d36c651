namespace Orbex;

/// <summary>
/// An open bundle: a table of named assets that are read when asked for. The bundles it refers to must be open too by then.
/// It keeps no file open between reads. A failure is logged with the bundle's name and gives null, never part of an asset.
/// </summary>
public sealed class Bundle
{
    private static readonly Dictionary<string, Bundle> s_open = new(StringComparer.OrdinalIgnoreCase);

    private readonly BundleDirectory _directory;

    private Bundle(BundleDirectory directory) => _directory = directory;

    public static IReadOnlyCollection<Bundle> AllOpen => s_open.Values;

    /// <summary>The name it was built under, by which other bundles refer to it.</summary>
    public string Name => _directory.Name;

    public bool IsClosed { get; private set; }

    public static Bundle? Open(BundleSource source) => Opening(source, teller: null).RunNow();

    // Other loads wait for a bundle to open, so this goes ahead of them all.
    /// <param name="teller">Of the same damage to the same bundle, the error is logged once for each teller; without one, each time.</param>
    public static Loading<Bundle> OpenAsync(BundleSource source, object? teller = null) => Opening(source, teller).Start(int.MaxValue);

    /// <summary>The asset of that name, whatever its case; null if there is none or it is no <typeparamref name="T"/>.</summary>
    public T? Load<T>(string name) where T : EngineObject => Reading(name, Named(name), static assets => assets.FirstOrDefault() as T).RunNow();

    /// <inheritdoc cref="Load{T}"/>
    public Loading<EngineObject> LoadAsync(string name, Type type, int priority = 0) =>
        Reading(name, Named(name), assets => assets.FirstOrDefault(type.IsInstanceOfType)).Start(priority);

    /// <summary>Every named asset, in the order in which they were packed.</summary>
    public Loading<EngineObject[]> LoadAllAsync(int priority = 0) =>
        Reading("*", [.. _directory.Entries.Where(entry => entry.IsNamed)], static assets => assets).Start(priority);

    /// <summary>
    /// Loads a scene, which is a template whose children are the scene's roots, and answers those roots. Unless
    /// <paramref name="additive"/>, the stage is cleared just before they appear; a scene that fails to load leaves it as it is.
    /// </summary>
    public Loading<GameObject[]> LoadSceneAsync(string name, bool additive, int priority = 0) => Reading(name, Named(name), assets =>
    {
        if (assets is not [GameObject scene])
            throw new InvalidDataException("the bundle holds no such scene.");
        if (!additive)
            Stage.Clear();
        return scene.InstantiateChildren();
    }).Start(priority);

    /// <summary>Loads that are under way still finish, and the assets already loaded live on unless <paramref name="destroyLoaded"/>.</summary>
    public void Close(bool destroyLoaded = false)
    {
        IsClosed = true;
        if (s_open.GetValueOrDefault(Name) == this)
            s_open.Remove(Name);
        foreach (var entry in _directory.Entries.Where(entry => destroyLoaded && entry.Loaded is not Shader))
            entry.Loaded?.DestroyNow();
    }

    private static Loading<Bundle> Opening(BundleSource source, object? teller) => new($"open the bundle '{source.Label}'", owner: teller, read: _ =>
    {
        Bundle bundle;
        try
        {
            bundle = new Bundle(BundleDirectory.Read(source));
        }
        catch (InvalidDataException)
        {
            source.ReportDamage();
            throw;
        }
        return () => s_open[bundle.Name] = bundle;
    });

    private static BundleEntry Follow(BundleEntry from, EntryLink link)
    {
        var target = link.Bundle.Length == 0 ? from.Directory : s_open.GetValueOrDefault(link.Bundle)?._directory;
        return target is null
            ? throw new InvalidDataException($"it needs the bundle '{link.Bundle}', which is not open.")
            : target.Find(link.Entry) ?? throw new InvalidDataException($"it needs '{link.Entry}', which '{target.Name}' does not hold.");
    }

    private BundleEntry[] Named(string name) => _directory.Find(name) is { IsNamed: true } entry ? [entry] : [];

    private Loading<T> Reading<T>(string name, BundleEntry[] wanted, Func<EngineObject[], T?> pick) where T : class
    {
        string subject = $"load '{name}' from the bundle '{Name}'";
        try
        {
            var load = IsClosed ? throw new InvalidDataException("the bundle is closed.") : new EntryLoad(wanted, Follow);
            return new(subject, progress =>
            {
                load.Read(progress);
                return () => pick(load.Build());
            }, this);
        }
        catch (InvalidDataException failure)
        {
            return new(subject, _ => throw failure, this);
        }
    }

    [StaticReset]
    private static void Reset() => s_open.Clear();
}
