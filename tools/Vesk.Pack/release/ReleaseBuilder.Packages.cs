using System.Text;
using static Launch.BaseGameUpdater;

namespace Vesk.Pack;

// Sorting the built files into the base package, content packages, patch packages and loose bundles.
public sealed partial class ReleaseBuilder
{
    private static string DownloadFolder(Release release) => Path.Combine(release.ServerFolder, ReleaseRules.DownloadFolder);

    private List<PlacedFile> BuildFiles(CodeRelease release, ReleaseLedger ledger)
    {
        var published = CodeFiles.Of(release.PatchVersion).Where(name => ledger.Files.GetValueOrDefault(PackageNames.RawFile(name)) is { WasPackaged: true });
        // The client ends a word at CR LF only, and editors and version control seldom keep those.
        if (Raw.ContainsKey(WordsFile))
            Raw.SetText(WordsFile, ReleaseRules.WordTable(Raw.TextOf(WordsFile)));
        return
        [
            .. Content.Build().Select(file => new PlacedFile(file, _places.GetValueOrDefault(file.Name, ContentPlace.Base))),
            .. Raw.Select(file => new PlacedFile(ContentFile.Raw(file.Key, file.Value), ContentPlace.Base)),
            .. Code.Build(release, Encoding.UTF8.GetBytes(GameSetting(ReleaseRules.CodeKeySetting)), published),
        ];
    }

    private void WriteFirstPackages(Release release, ReleaseLedger ledger, List<PlacedFile> files, Config.PackageInfo app)
    {
        var first = Pack(files.Where(file => file.Place == ContentPlace.Base));
        Told(release, first, first.Write(Path.Combine(release.AppFolder, ReleaseRules.BasePackage)), "base");
        ledger.Packages.dlc!.AddRange(WriteContentPackages(release, ledger, files, app));
    }

    /// <summary>A content package for each level that has packaged files, named after the current patch version.</summary>
    private List<DLCPackageItem> WriteContentPackages(Release release, ReleaseLedger ledger, IEnumerable<PlacedFile> files, Config.PackageInfo app)
    {
        var levels = files.Where(file => file.Place is { IsPackaged: true, Level: > 0 }).GroupBy(file => file.Place.Level);
        return
        [
            .. levels.OrderBy(level => level.Key).Select(level =>
            {
                string name = ReleaseRules.ContentPackage(app.dlcVersion, app.versionCode, level.Key, ledger.PatchVersion);
                var package = Pack(level);
                string path = Told(release, package, package.Write(Path.Combine(DownloadFolder(release), ReleaseRules.ContentFolder, name)), $"level {level.Key}");
                return Described(new DLCPackageItem { level = level.Key, md5 = FileUtils.GetFileMd5(path) }, path, ledger);
            }),
        ];
    }

    // It is written even when no packaged file changed, since a client that is behind takes an answer without patches for a failure.
    // PhysicsFS refuses an archive without entries, so such a patch holds only a note of its own versions.
    /// <param name="place">"patch" for a step from the patch version before, "fold" for a fold.</param>
    private PatchPackageItem WritePatchPackage(Release release, ReleaseLedger ledger, int from, IEnumerable<PlacedFile> files, string place = "patch")
    {
        string name = ReleaseRules.PatchPackage(from, ledger.PatchVersion);
        var package = Pack(files);
        if (package.Count == 0)
            package.Add(PatchNoteFile, $"{name}\n");
        string path = Told(release, package, package.Write(Path.Combine(DownloadFolder(release), ReleaseRules.PatchFolder, name)), place);
        return Described(new PatchPackageItem(), path, ledger);
    }

    // Packaged levels are offered loose as well, so that "baseDLC" can be changed on the server alone.
    private static void WriteLooseBundles(Release release, ReleaseLedger ledger, List<PlacedFile> files, List<PlacedFile> changed)
    {
        foreach (var placed in changed.Where(IsOfferedLoose))
            placed.File.WriteOnDemand(DownloadFolder(release), ledger.PatchVersion);
        var lines = files.Where(IsOfferedLoose).OrderBy(placed => placed.Place.Level)
            .Select(placed => placed.File.VersionLine(ledger.Files[placed.File.Name].Version, placed.Place.Level) + "\n");
        release.Put(Path.Combine(DownloadFolder(release), ReleaseRules.BundleFolder, ReleaseRules.BundleList(ledger.PatchVersion)), Encoding.UTF8.GetBytes(string.Concat(lines)));

        static bool IsOfferedLoose(PlacedFile placed) => placed.Place.Level > 0 && placed.File.CanBeOnDemand;
    }

    private string Told(Release release, PackageWriter package, string path, string place)
    {
        Summary?.Packages.Add(new ReleaseSummary.WrittenPackage(Path.GetRelativePath(release.Folder, path), place, package.Count, new FileInfo(path).Length));
        return path;
    }

    private PackageWriter Pack(IEnumerable<PlacedFile> files) =>
        new PackageWriter(GameSetting(ReleaseRules.NameKeySetting)).Add(files.Select(file => file.File));

    private static T Described<T>(T package, string path, ReleaseLedger ledger) where T : PackageItem
    {
        using var file = File.OpenRead(path);
        if (file.Length > uint.MaxValue)
            throw new ArgumentException($"The package '{path}' is larger than the 4 GiB that the client can be told of.");
        (package.name, package.version) = (Path.GetFileName(path), ledger.PatchVersion);
        (package.size, package.crc) = ((uint)file.Length, CRC32.GetCRC32(file));
        return package;
    }
}
