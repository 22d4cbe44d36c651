using System.IO.Enumeration;
using System.Text.RegularExpressions;

namespace Launch;

/// <summary>The folder of downloaded packages, lists and loose bundles, kept usable and holding only what the current lists name.</summary>
internal static partial class DownloadFolder
{
    [GeneratedRegex(@"\.[0-9]+\z")]
    private static partial Regex VersionEnding { get; }

    private static readonly string s_doubled = new(Path.DirectorySeparatorChar, 2), s_dotted = Path.DirectorySeparatorChar + ".";

    // Links are neither followed nor deleted: what they lead to is not the client's.
    private static readonly EnumerationOptions s_walk = new() { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };

    private static string Root => Config.localABRootPath;

    /// <summary>Clears the way for a file that is about to be downloaded, and for its partial file.</summary>
    public static void MakeWay(IDownloadItem item)
    {
        DataFolder.MakeWayForFile(item.getStoragePath(), Root);
        DataFolder.MakeWayForFile(Downloader.PartialPathOf(item), Root);
    }

    /// <summary>
    /// Deletes the old lists, loose bundles and partial files that are not among the given ones, then the folders that this empties.
    /// Packages are left to the reconciliation with the query, and files of any other kind stay. Old lists go last, and only once all
    /// else has gone, so that as long as one is left a later start knows that there is more to delete; without one the folder is walked
    /// only when the current list has just been fetched, since it may have replaced one of the same name that named other bundles.
    /// </summary>
    /// <param name="list">The file name of the current bundle list.</param>
    /// <param name="current">Every package and loose bundle that the current release names; each keeps its own partial file.</param>
    /// <param name="isListNew">Whether the current list was fetched at this start.</param>
    public static void Tidy(string list, IEnumerable<IDownloadItem> current, bool isListNew = false)
    {
        if (!Directory.Exists(Root)
            || (!isListNew && !Directory.EnumerateFiles(Root).Select(Path.GetFileName).Any(name => name != list && ReleaseRules.BundleListName.IsMatch(name!))))
            return;
        string root = Path.GetFullPath(Root);
        var kept = current.SelectMany(item => new[] { item.getStoragePath(), Downloader.PartialPathOf(item) }).Append(Path.Combine(root, list))
            .Select(Normalized).ToHashSet(StringComparer.Ordinal);

        var found = new FileSystemEnumerable<(string Path, bool IsFolder)>(root, (ref entry) => (entry.ToFullPath(), entry.IsDirectory), s_walk)
        {
            ShouldIncludePredicate = (ref entry) => entry.IsDirectory || IsStale(ref entry, root),
        }.ToArray();
        var stale = found.Where(entry => !entry.IsFolder && !kept.Contains(entry.Path)).ToLookup(entry => IsList(entry.Path, root));
        int removed = stale[false].Count(entry => DataFolder.Delete(new FileInfo(entry.Path)));
        // An old list is what has the next start walk the folder again, so it stays until everything else has gone.
        if (removed == stale[false].Count())
            removed += stale[true].Count(entry => DataFolder.Delete(new FileInfo(entry.Path)));
        foreach (var (folder, _) in found.Where(entry => entry.IsFolder).Reverse())
        {
            if (!Directory.EnumerateFileSystemEntries(folder).Any())
                DataFolder.Delete(new DirectoryInfo(folder));
        }
        LogHelper.Info($"Deleted {removed} files of earlier releases from {Root}.");
    }

    // Paths are compared as the folder walk spells them, and scrambled names can hold anything that a path can.
    private static string Normalized(string path) =>
        path.Contains(s_doubled, StringComparison.Ordinal) || path.Contains(s_dotted, StringComparison.Ordinal)
        || (Path.AltDirectorySeparatorChar != Path.DirectorySeparatorChar && path.Contains(Path.AltDirectorySeparatorChar))
            ? Path.GetFullPath(path)
            : path;

    private static bool IsStale(ref FileSystemEntry entry, string root)
    {
        var name = entry.FileName;
        bool isOnTop = entry.Directory.Length == root.Length;
        return (isOnTop && ReleaseRules.BundleListName.IsMatch(name)) || VersionEnding.IsMatch(name) || name.EndsWith(Downloader.PartialEnding, StringComparison.Ordinal);
    }

    private static bool IsList(string path, string root) =>
        Path.GetDirectoryName(path)!.Length == root.Length && ReleaseRules.BundleListName.IsMatch(Path.GetFileName(path));
}
