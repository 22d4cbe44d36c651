using System.Globalization;
using System.Text;

namespace Vesk.Pack;

/// <summary>What a release or a patch wrote: the versions, the packages, and each file that was added, changed or dropped.</summary>
public sealed class ReleaseSummary
{
    /// <summary>Lines of one kind of change beyond this many are counted, not named.</summary>
    private const int NamedPerGroup = 8;

    public required string App { get; init; }

    public required Config.PackageInfo Version { get; init; }

    public required int PatchVersion { get; init; }

    public required bool IsPatch { get; init; }

    public required string Folder { get; init; }

    public List<WrittenPackage> Packages { get; } = [];

    public List<FileChange> Changes { get; } = [];

    /// <summary>What the release did not stop for, but a team should hear of, each in one line that starts with "Warning: ".</summary>
    public List<string> Warnings { get; } = [];

    /// <summary>A package file that was written.</summary>
    /// <param name="Path">Its path in the release.</param>
    /// <param name="Place">"base", "level N", "patch" or "fold".</param>
    public sealed record WrittenPackage(string Path, string Place, int Files, long Size);

    /// <summary>A file of the content that is new, changed or let go in this version.</summary>
    /// <param name="Change">"added", "changed" or "dropped".</param>
    /// <param name="Kind">"code", "bundle" or "raw".</param>
    /// <param name="Size">Its size; for a dropped file, null.</param>
    public sealed record FileChange(string Change, string Kind, string Name, string Place, long? Size);

    /// <summary>A few lines for a person: a heading, then one line for each package and each change, in columns.</summary>
    public override string ToString()
    {
        string versionName = Version.versionName is { Length: > 0 } name ? $"{name} " : "";
        string heading = IsPatch
            ? $"Patched {App} {versionName}(app version {Version.versionCode}) to patch version {PatchVersion} in {Folder}"
            : $"Released {App} {versionName}(app version {Version.versionCode}) at patch version {PatchVersion} in {Folder}";
        var rows = new List<string[]>();
        rows.AddRange(Packages.Select(package => new[] { "package", "", package.Path, package.Place, package.Files == 1 ? "1 file" : $"{package.Files} files", SizeOf(package.Size) }));
        foreach (var group in Changes.GroupBy(change => (change.Change, change.Kind)))
        {
            rows.AddRange(group.Take(NamedPerGroup).Select(change =>
                new[] { change.Change, change.Kind, change.Name, change.Place, "", change.Size is { } size ? SizeOf(size) : "" }));
            var rest = group.Skip(NamedPerGroup).ToList();
            if (rest.Count > 0)
                rows.Add([group.Key.Change, group.Key.Kind, $"and {rest.Count} more", "", "", SizeOf(rest.Sum(change => change.Size ?? 0))]);
        }
        if (Changes.Count == 0)
            rows.Add(["", "", "no file of the content changed", "", "", ""]);

        var text = new StringBuilder(heading).Append('\n');
        int[] widths = [.. Enumerable.Range(0, 6).Select(column => rows.Max(row => row[column].Length))];
        foreach (var row in rows)
        {
            var line = new StringBuilder(" ");
            for (int column = 0; column < row.Length; column++)
                line.Append(' ').Append(column == row.Length - 1 ? row[column].PadLeft(widths[column]) : row[column].PadRight(widths[column]));
            text.Append(line.ToString().TrimEnd()).Append('\n');
        }
        return text.ToString();
    }

    public static string SizeOf(long bytes) => bytes switch
    {
        < 1024 => $"{bytes} B",
        < 1024 * 1024 => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.0} KiB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024):0.0} MiB"),
    };
}
