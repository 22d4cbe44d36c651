/*
 * Builds the record of a write: which version it was, what changed, and which packages came out.
 * Write and WritePatch call StartSummary once their checks have filled the warnings, then
 * Summarise, and only then write packages, because Told adds each package to the Summary property.
 * Summarise takes a file's kind and shown name from its package name alone, and its place from its
 * ContentPlace.
 */
namespace Vesk.Pack;

// The summary that a release or a patch leaves behind: a team learns from it what reached which place.
public sealed partial class ReleaseBuilder
{
    private ReleaseSummary StartSummary(Release release, Config.PackageInfo app, ReleaseLedger ledger, bool isPatch, List<string> warnings)
    {
        // A new object for each write keeps the packages of an earlier write by the same builder
        // out of this one.
        Summary = new ReleaseSummary
        {
            App = AppIdentifier,
            Version = app,
            PatchVersion = ledger.PatchVersion,
            IsPatch = isPatch,
            Folder = release.Folder,
        };
        Summary.Warnings.AddRange(warnings);
        return Summary;
    }

    /// <param name="before">What had been published before this version, by name.</param>
    private static void Summarise(
        ReleaseSummary summary, IReadOnlyDictionary<string, ReleaseLedger.Entry> before, List<PlacedFile> changed, IEnumerable<string> dropped)
    {
        var changes = new List<ReleaseSummary.FileChange>();
        foreach (var placed in changed.Where(placed => !IsSignature(placed.File.Name)))
        {
            // A name that was published and later dropped counts as added when it returns, as does
            // one without an entry.
            string change = before.GetValueOrDefault(placed.File.Name) is { IsDropped: false } ? "changed" : "added";
            changes.Add(new(change, KindOf(placed.File.Name), Shown(placed.File.Name), PlaceOf(placed.Place, placed.File.Name), placed.File.Bytes.Length));
        }
        // A dropped file has no bytes in this build, so its size is null and its place comes from
        // the earlier entry.
        foreach (string name in dropped)
            changes.Add(new("dropped", KindOf(name), Shown(name), before.TryGetValue(name, out var entry) ? PlaceOf(entry.Place, name) : "", null));
        summary.Changes.AddRange(changes.OrderBy(change => Order(change.Change)).ThenBy(change => Order(change.Kind))
            .ThenBy(change => change.Name, StringComparer.Ordinal));

        // One ranking serves both sorts, since the words for changes and kinds never overlap;
        // "dropped" and "raw" fall to 2.
        static int Order(string word) => word switch { "added" or "code" => 0, "changed" or "bundle" => 1, _ => 2 };
    }

    private static bool IsSignature(string name) => name.EndsWith(CodeSignature.FileOf("") + PackageNames.Extension, StringComparison.Ordinal);

    private static bool IsCode(string name) =>
        name.StartsWith(PackageNames.RawFolder + CodeFiles.CodeFolder, StringComparison.Ordinal)
        || name.StartsWith(PackageNames.RawFolder + CodeFiles.HotFixFolder, StringComparison.Ordinal);

    /// <summary>
    /// Code lies under the raw folder too, so it has to be tested first.
    /// </summary>
    private static string KindOf(string name) =>
        IsCode(name) ? "code" : name.StartsWith(PackageNames.RawFolder, StringComparison.Ordinal) ? "raw" : "bundle";

    // Raw files go by the paths that the game loads them by; bundles by their names in the packages, which --drop takes.
    private static string Shown(string name)
    {
        if (name == ResourceManifest.GetMainManifestFile())
            return $"{name} (the manifest)";
        if (!name.StartsWith(PackageNames.RawFolder, StringComparison.Ordinal))
            return name;
        string path = name[PackageNames.RawFolder.Length..^PackageNames.Extension.Length];
        // IsCode also holds for hot-fixes, so their arm must precede the metadata one.
        return path switch
        {
            CodeFiles.Main => $"game code ({path})",
            _ when path.StartsWith(CodeFiles.HotFixFolder, StringComparison.Ordinal) => $"hot-fix ({path})",
            _ when IsCode(name) => $"metadata ({path})",
            _ => path,
        };
    }

    /// <summary>
    /// At level 2, a packaged bundle gives "level 2, loose too" and an unpackaged one "on demand,
    /// level 2".
    /// </summary>
    private static string PlaceOf(ContentPlace place, string name) => place switch
    {
        { Level: 0 } => "base",
        { IsPackaged: true } when ReleaseRules.IsNeverScrambled(name) => $"level {place.Level}",
        { IsPackaged: true } => $"level {place.Level}, loose too",
        _ => $"on demand, level {place.Level}",
    };
}
