using System.Globalization;
using System.IO.Compression;
using static Launch.BaseGameUpdater;

namespace Vesk.Pack;

// Folding the chain of patches. A player who follows it keeps every package that it ever published, with each older copy of a file
// that a later patch replaced; a fold writes the whole current content anew, as one patch package from the app's own patch version
// and content packages of this patch version, and players switch to it at their next start.
public sealed partial class ReleaseBuilder
{
    private const string BasePackageFile = "bundle.pkg";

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
    /// <param name="shipped">The app's own patch version, from which every chain starts.</param>
    private void WritePatchPackages(Release release, ReleaseLedger ledger, List<PlacedFile> files, List<PlacedFile> changed, Config.PackageInfo shipped)
    {
        // The packages are written aside first: a single step and a fold may share their name, and the server may serve the tree meanwhile.
        // The folder is of this run alone, since it is deleted whole.
        string aside = Path.Combine(release.Folder, $".patch-{Guid.NewGuid():N}");
        try
        {
            var step = _isFoldWanted
                ? null
                : WritePatchPackage(Path.Combine(aside, "step"), ledger, ledger.PatchVersion - 1, changed.Where(file => ledger.Files[file.File.Name].WasPackaged));
            var fold = _isFoldWanted || _foldAbovePercent is not null ? WriteFold(release, Path.Combine(aside, "fold"), ledger, files, shipped) : null;
            if (fold is not null && (step is null || PassesLimit(ledger, shipped.patchVersion, step, fold)))
            {
                ledger.Packages.patch!.Add(Placed(fold.Patch, Path.Combine(aside, "fold"), release));
                ledger.Packages.dlc!.AddRange(fold.Content.Select(package => Placed(package, Path.Combine(aside, "fold"), release)));
                ledger.Kept(files, fold.Packaged);
            }
            else
            {
                ledger.Packages.patch!.Add(Placed(step!, Path.Combine(aside, "step"), release));
            }
        }
        finally
        {
            if (Directory.Exists(aside))
                Directory.Delete(aside, recursive: true);
        }
    }

    /// <summary>
    /// The fold's packages and the files that they hold. The patch package holds the files that changed since the app shipped where
    /// the app's own package would hide a content package's copy: those of the base, and those that the app's package still holds.
    /// </summary>
    private FoldedChain WriteFold(
        Release release, string folder, ReleaseLedger ledger, List<PlacedFile> files, Config.PackageInfo shipped)
    {
        var inApp = EntriesOf(Path.Combine(release.AppFolder, BasePackageFile));
        var names = Pack([]);
        var patched = files.Where(file => ledger.Files[file.File.Name].Version > shipped.patchVersion
            && (file.Place == ContentPlace.Base || inApp.Contains(names.EntryNameOf(file.File.Name)))).ToList();
        var patch = WritePatchPackage(folder, ledger, shipped.patchVersion, patched);
        var content = WriteContentPackages(folder, ledger, files.Except(patched), shipped);
        var packaged = files.Where(file => file.Place.IsPackaged).Concat(patched).Select(file => file.File.Name).ToHashSet();
        return new FoldedChain(patch, content, packaged);
    }

    private bool PassesLimit(ReleaseLedger ledger, int shipped, PatchPackageItem step, FoldedChain fold)
    {
        var chain = PatchChain.Of(new ABQueryResult { dlc = [.. ledger.Packages.dlc!], patch = [.. ledger.Packages.patch!, step] }, shipped, ledger.PatchVersion)
            ?? throw new InvalidDataException($"The release's published.json lists no chain of patches from {shipped} to {ledger.PatchVersion}.");
        int launchLevel = LaunchLevel();
        long held = Held(chain), live = Held(new ABQueryResult { patch = [fold.Patch], dlc = [.. fold.Content] });
        return (held - live) * 100 > _foldAbovePercent!.Value * live;

        long Held(ABQueryResult packages) =>
            (packages.patch ?? []).Sum(package => (long)package.size) + (packages.dlc ?? []).Where(package => package.level <= launchLevel).Sum(package => (long)package.size);
    }

    // Content levels up to the version document's "baseDLC" are downloaded at launch; without one, all are counted.
    private int LaunchLevel() =>
        VersionDocument is { } path && Server.JsonOf(path)["baseDLC"]?.ToString() is { } level
            && int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            ? number
            : int.MaxValue;

    private static T Placed<T>(T package, string folder, Release release) where T : PackageItem
    {
        string kind = package is DLCPackageItem ? "dlc" : "patch";
        File.Move(Path.Combine(folder, package.name), Path.Combine(Directory.CreateDirectory(Path.Combine(DownloadFolder(release), kind)).FullName, package.name), overwrite: true);
        return package;
    }

    /// <summary>The packages of a fold, and the names of the files that they or the app's own package hold.</summary>
    private sealed record FoldedChain(PatchPackageItem Patch, List<DLCPackageItem> Content, HashSet<string> Packaged);

    private static HashSet<string> EntriesOf(string package)
    {
        if (!File.Exists(package))
            return [];
        using var archive = ZipFile.OpenRead(package);
        return [.. archive.Entries.Select(entry => entry.FullName)];
    }
}
