namespace Orbex;

/// <summary>The list of a build's bundles and of the bundles that each refers to.</summary>
public sealed class BundleManifest : DataAsset
{
    [Stored] private List<string> _names = [];
    [Stored] private List<string[]> _dependencies = [];
    private Dictionary<string, int>? _indexOf;

    public IReadOnlyList<string> Bundles => _names;

    public void Add(string bundle, IEnumerable<string> directDependencies)
    {
        _names.Add(bundle);
        _dependencies.Add([.. directDependencies]);
        _indexOf = null;
    }

    /// <summary>What makes the lists unusable, or null. <see cref="Add"/> keeps them right, but one read from a file may not be.</summary>
    public string? FindFault() =>
        _names.Count != _dependencies.Count ? $"it lists {_names.Count} bundles and {_dependencies.Count} lists of what they need"
        : _names.Contains(null!) ? "a bundle has no name"
        : _dependencies.Any(list => list is null || list.Contains(null!)) ? "a list of what a bundle needs is missing or has a name missing"
        : null;

    /// <summary>What a bundle needs, directly or through others, nearest first and each once. In a cycle that includes itself.</summary>
    public List<string> AllDependenciesOf(string bundle)
    {
        var found = new List<string>(DirectDependenciesOf(bundle));
        var seen = found.ToHashSet();
        for (int i = 0; i < found.Count; i++)
            found.AddRange(DirectDependenciesOf(found[i]).Where(seen.Add));
        return found;
    }

    private string[] DirectDependenciesOf(string bundle)
    {
        _indexOf ??= _names.Index().DistinctBy(each => each.Item).ToDictionary(each => each.Item, each => each.Index);
        return _indexOf.TryGetValue(bundle, out int index) ? _dependencies[index] : [];
    }
}
