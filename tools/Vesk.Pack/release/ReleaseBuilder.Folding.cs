using System.Globalization;
using System.IO.Compression;
using static Launch.BaseGameUpdater;

namespace Vesk.Pack;

// Folding the chain of patches. A player who follows it keeps every package that it ever published, with each older copy of a file
// that a later patch replaced; a fold writes the whole current content anew, as one patch package from the app's own patch version
// and content packages of this patch version, and players switch to it at their next start.
public sealed partial class ReleaseBuilder
{
    private bool _isFoldWanted;
    private int? _foldAbovePercent;

    /// <summary>Folds the chain in the next patch, whatever it holds.</summary>
    public ReleaseBuilder Fold()
    {
        _isFoldWanted = true;
        return this;
    }

    /// <summary>
    /// Folds the chain in the next patch once its dead weight would pass this share of the live content, in percent: the bytes that a
    /// player who follows the chain downloads at launch and keeps, beyond those of the fold.
    /// </summary>
    public ReleaseBuilder FoldAbove(int percent)
    {
        if (percent < 0)
            throw new ArgumentException($"A fold's limit is a share of the live content in percent, not {percent}.");
        _foldAbovePercent = percent;
        return this;
    }

    /// <summary>Writes the packages of a patch: the step from the patch version before, or the fold, whichever the rules ask for.</summary>
    /// <param name="shipped">The app's own package information, whose patch version every chain starts from.</param>
    private void WritePatchPackages(Release release, ReleaseLedger ledger, List<PlacedFile> files, List<PlacedFile> changed, Config.PackageInfo shipped)
    {
        var step = changed.Where(file => ledger.Files[file.File.Name].WasPackaged).ToList();
        var fold = _isFoldWanted || _foldAbovePercent is not null ? FoldOf(release, ledger, files, shipped.patchVersion) : null;
        if (fold is null || !(_isFoldWanted || PassesLimit(ledger, shipped.patchVersion, step, fold)))
        {
            ledger.Packages.patch!.Add(WritePatchPackage(release, ledger, ledger.PatchVersion - 1, step));
            return;
        }
        ledger.Packages.patch!.Add(WritePatchPackage(release, ledger, shipped.patchVersion, fold.Patched, "fold"));
        ledger.Packages.dlc!.AddRange(WriteContentPackages(release, ledger, fold.Content, shipped));
        ledger.Kept(files, [.. files.Where(file => file.Place.IsPackaged).Concat(fold.Patched).Select(file => file.File.Name)]);
    }

    /// <summary>
    /// What a fold packs. Its patch package holds the files that changed since the app shipped where the app's own package would hide
    /// a content package's copy: those of the base, and those that the app's package still holds. The content packages hold the rest
    /// of every level.
    /// </summary>
    private FoldedChain FoldOf(Release release, ReleaseLedger ledger, List<PlacedFile> files, int shipped)
    {
        var inApp = EntriesOf(Path.Combine(release.AppFolder, ReleaseRules.BasePackage));
        var names = Pack([]);
        var patched = files.Where(file => ledger.Files[file.File.Name].Version > shipped
            && (file.Place == ContentPlace.Base || inApp.Contains(names.EntryNameOf(file.File.Name)))).ToList();
        return new FoldedChain(patched, [.. files.Except(patched).Where(file => file.Place is { IsPackaged: true, Level: > 0 })]);
    }

    private bool PassesLimit(ReleaseLedger ledger, int shipped, List<PlacedFile> step, FoldedChain fold)
    {
        var answer = new ABQueryResult { dlc = [.. ledger.Packages.dlc!], patch = [.. ledger.Packages.patch!] };
        var chain = PatchChain.Of(answer, shipped, ledger.PatchVersion - 1)
            ?? throw new InvalidDataException($"The release's published.json lists no chain of patches from {shipped} to {ledger.PatchVersion - 1}.");
        int launchLevel = LaunchLevel();
        long held = (chain.patch ?? []).Sum(package => (long)package.size)
            + (chain.dlc ?? []).Where(package => package.level <= launchLevel).Sum(package => (long)package.size) + PackedSize(step);
        long live = PackedSize(fold.Patched) + fold.Content.Where(file => file.Place.Level <= launchLevel).GroupBy(file => file.Place.Level).Sum(PackedSize);
        return (held - live) * 100 > _foldAbovePercent!.Value * live;
    }

    // Files are stored in packages as they are, so a package is as large as its files and a little for each entry and for itself.
    private static long PackedSize(IEnumerable<PlacedFile> files)
    {
        const int EntryBytes = 96, PackageBytes = 64;
        return files.Sum(file => file.File.Bytes.Length + 2L * file.File.Name.Length + EntryBytes) + PackageBytes;
    }

    // Content levels up to the version document's "baseDLC" are downloaded at launch; without one, all are counted.
    private int LaunchLevel() =>
        VersionDocument is { } path && Server.JsonOf(path)["baseDLC"]?.ToString() is { } level
            && int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            ? number
            : int.MaxValue;

    /// <summary>The files of a fold: those of its patch package, and those of its content packages.</summary>
    private sealed record FoldedChain(List<PlacedFile> Patched, List<PlacedFile> Content);

    private static HashSet<string> EntriesOf(string package)
    {
        if (!File.Exists(package))
            return [];
        using var archive = ZipFile.OpenRead(package);
        return [.. archive.Entries.Select(entry => entry.FullName)];
    }
}
