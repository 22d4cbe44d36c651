using System.Text;
using static Launch.BaseGameUpdater;

namespace Vesk.Pack;

// Sorting the built files into the base package, content packages, patch packages and loose bundles.
public sealed partial class ReleaseBuilder
{
    private static string DownloadFolder(Release release) => Path.Combine(release.ServerFolder, "abversion");

    private List<PlacedFile> BuildFiles(CodeRelease release, ReleaseLedger ledger)
    {
        var published = CodeFiles.Of(release.PatchVersion).Where(name => ledger.Files.GetValueOrDefault(PackageNames.RawFile(name)) is { WasPackaged: true });
        // The client ends a word at CR LF only, and editors and version control seldom keep those.
        if (Raw.ContainsKey(WordsFile))
            Raw.SetText(WordsFile, Raw.TextOf(WordsFile).Replace("\r\n", "\n").Replace("\n", "\r\n"));
        return
        [
            .. Content.Build().Select(file => new PlacedFile(file, _places.GetValueOrDefault(file.Name, ContentPlace.Base))),
            .. Raw.Select(file => new PlacedFile(ContentFile.Raw(file.Key, file.Value), ContentPlace.Base)),
            .. Code.Build(release, Encoding.UTF8.GetBytes(GameSetting("GuideProcNum")), published),
        ];
    }

    private void WriteFirstPackages(Release release, ReleaseLedger ledger, List<PlacedFile> files, Config.PackageInfo app)
    {
        var first = Pack(files.Where(file => file.Place == ContentPlace.Base));
        Told(release, first, first.Write(Path.Combine(release.AppFolder, "bundle.pkg")), "base");
        var levels = files.Where(file => file.Place is { IsPackaged: true, Level: > 0 }).GroupBy(file => file.Place.Level);
        foreach (var level in levels.OrderBy(level => level.Key))
        {
            string name = $"dlc.{app.dlcVersion}.{app.versionCode}.{level.Key}.{app.patchVersion}.pkg";
            var package = Pack(level);
            string path = Told(release, package, package.Write(Path.Combine(DownloadFolder(release), "dlc", name)), $"level {level.Key}");
            ledger.Packages.dlc!.Add(Described(new DLCPackageItem { level = level.Key, md5 = FileUtils.GetFileMd5(path) }, path, ledger));
        }
    }

    // It is written even when no packaged file changed, since a client that is behind takes an answer without patches for a failure.
    // PhysicsFS refuses an archive without entries, so such a patch holds only a note of its own versions.
    private void WritePatchPackage(Release release, ReleaseLedger ledger, List<PlacedFile> changed)
    {
        string name = $"abp.{ledger.PatchVersion - 1}-{ledger.PatchVersion}.pkg";
        var package = Pack(changed.Where(file => ledger.Files[file.File.Name].WasPackaged));
        if (package.Count == 0)
            package.Add(PatchNoteFile, $"{name}\n");
        string path = Told(release, package, package.Write(Path.Combine(DownloadFolder(release), "patch", name)), "patch");
        ledger.Packages.patch!.Add(Described(new PatchPackageItem(), path, ledger));
    }

    // Packaged levels are offered loose as well, so that "baseDLC" can be changed on the server alone.
    private static void WriteLooseBundles(Release release, ReleaseLedger ledger, List<PlacedFile> files, List<PlacedFile> changed)
    {
        foreach (var placed in changed.Where(IsOfferedLoose))
            placed.File.WriteOnDemand(DownloadFolder(release), ledger.PatchVersion);
        var lines = files.Where(IsOfferedLoose).OrderBy(placed => placed.Place.Level)
            .Select(placed => placed.File.VersionLine(ledger.Files[placed.File.Name].Version, placed.Place.Level) + "\n");
        release.Put(Path.Combine(DownloadFolder(release), "bundles", $"{ledger.PatchVersion}.meta"), Encoding.UTF8.GetBytes(string.Concat(lines)));

        static bool IsOfferedLoose(PlacedFile placed) => placed.Place.Level > 0 && placed.File.CanBeOnDemand;
    }

    private string Told(Release release, PackageWriter package, string path, string place)
    {
        Summary?.Packages.Add(new ReleaseSummary.WrittenPackage(Path.GetRelativePath(release.Folder, path), place, package.Count, new FileInfo(path).Length));
        return path;
    }

    private PackageWriter Pack(IEnumerable<PlacedFile> files) =>
        new PackageWriter(GameSetting("jmkey")).Add(files.Select(file => file.File));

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
