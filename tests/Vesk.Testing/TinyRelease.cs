using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using SampleContent;
using Vesk.Pack;

namespace Vesk.Testing;

/// <summary>
/// A small release around the tiny game, with one file in each place. The game logs "tiny: entered, GREETING" and then
/// "tiny: read base 1, loose 1, one 1, two 1.", each file with the edition that it is of, and quits. Before that it logs
/// "tiny code: edition N" and, for each file, "tiny file: PATH LENGTH CRC".
/// </summary>
public static class TinyRelease
{
    public const string Script = "tiny/script.txt";
    public const string FirstLevel = "abversion/dlc/dlc.1.1.1.0.pkg";

    /// <summary>Large enough for a download to be resumed.</summary>
    public const int FileBytes = 1_500_000;

    // Every edition has its name throughout, so that a file of two editions never passes for one of them.
    private const int StampEvery = 65_536;

    private const string CodeLine = "tiny code: edition ";

    private static readonly TinyFile[] s_files =
        [new("base", ContentPlace.Base), new("one", ContentPlace.Package(1)), new("two", ContentPlace.Package(2)), new("loose", ContentPlace.OnDemand())];

    public static byte[] Assembly => SampleRelease.ImageOf(CodeLoader.ScriptAssemblyName);

    public static string FileOf(string name) => PackageNames.BundleFile($"{name}.bytes");

    /// <summary>Where the server offers a file on its own.</summary>
    public static string LoosePath(string name, int version = 0) => $"abversion/bundles/{version}/{FileOf(name)}";

    /// <summary>The bytes of a file in an edition. Editions 1 and 2 are <see cref="FileBytes"/> long, later ones a little longer each.</summary>
    public static byte[] BytesOf(string name, int edition)
    {
        byte[] bytes = WebFixture.OffsetBytes(FileBytes + (Math.Max(edition, 2) - 2) * 4099);
        byte[] stamp = Encoding.ASCII.GetBytes($"{name} {edition}\n");
        for (int at = 0; at + stamp.Length <= bytes.Length; at += StampEvery)
            stamp.CopyTo(bytes, at);
        return bytes;
    }

    /// <summary>The game's code, logging this edition. Only a text of the same length changes, so the image stays valid.</summary>
    public static byte[] CodeOf(int edition)
    {
        byte[] image = Assembly;
        if (edition == 1)
            return image;
        byte[] from = Encoding.Unicode.GetBytes(CodeLine + "1"), to = Encoding.Unicode.GetBytes(CodeLine + edition);
        int at = image.AsSpan().IndexOf(from);
        if (at < 0 || to.Length != from.Length)
            throw new ArgumentException($"The tiny game's image has no '{CodeLine}1', or edition {edition} does not fit in its place.");
        to.CopyTo(image, at);
        return image;
    }

    /// <summary>What the game logs of a file, after "tiny file: ".</summary>
    public static string Logged(TinyFile file)
    {
        byte[] bytes = BytesOf(file.Name, file.Edition);
        return $"{FileOf(file.Name)} {bytes.Length} {ResMan.CRC32.GetCRC32(bytes):x8}";
    }

    /// <param name="key">The key of the release that this one is to patch.</param>
    /// <param name="changed">The files that are of edition 2.</param>
    public static ReleaseBuilder Create(ECDsa? key = null, params string[] changed) => Create(key, Editions(changed));

    /// <param name="key">The key of the release that this one is to patch.</param>
    /// <param name="files">The files, in the order that the game reads them.</param>
    /// <param name="code">The edition of the game's code.</param>
    public static ReleaseBuilder Create(ECDsa? key, IEnumerable<TinyFile> files, int code = 1)
    {
        var release = SampleRelease.Bare();
        SampleRelease.AddCode(release, CodeLoader.ScriptAssemblyName);
        release.Code.Key = key ?? release.Code.Key;
        release.Code.Game = CodeOf(code);
        var all = files.ToList();
        release.Raw.SetText(Script, string.Join('\n', all.Select(file => FileOf(file.Name))));
        foreach (var file in all)
            release.Add(file.Place, content => content.AddFile(FileOf(file.Name), BytesOf(file.Name, file.Edition)));
        return release;
    }

    /// <summary>Publishes the next patch version, in which these files are of edition 2 and the code of the edition given.</summary>
    public static void Patch(this ServedRelease site, string[] changed, bool withHotFix = false, int code = 1)
    {
        var next = Create(site.Builder.Code.Key, Editions(changed), code);
        next.Code.HotFix = withHotFix ? Assembly : null;
        next.WritePatch(site.PublishOnce().Folder, site.Server.Address);
    }

    private static IEnumerable<TinyFile> Editions(string[] changed) => s_files.Select(file => file with { Edition = changed.Contains(file.Name) ? 2 : 1 });

    /// <summary>Gives the app another identifier, with the server's files that are named after it.</summary>
    public static void Rename(this ReleaseBuilder release, string identifier)
    {
        release.App.SetMember(ReleaseBuilder.SettingsFile, AppIdentity.Key, identifier);
        foreach (string file in (string[])[SampleRelease.VersionFile, SampleRelease.QueryFile])
        {
            release.Server[file.Replace(AppIdentity.Default, identifier, StringComparison.Ordinal)] = release.Server[file];
            release.Server.Remove(file);
        }
    }

    /// <summary>Replaces the bytes of a published content or patch package, and gives the query answer their size and CRC-32.</summary>
    /// <param name="package">Its path in the server's tree, such as <see cref="FirstLevel"/>.</param>
    public static void Republish(this ServedRelease site, string package, byte[] bytes)
    {
        string query = Path.Combine(site.Release.ServerFolder, SampleRelease.QueryFile);
        var answer = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(query))!;
        var listed = answer["dlc"]!.AsArray().Concat(answer["patch"]!.AsArray()).Single(item => (string?)item!["name"] == Path.GetFileName(package))!;
        (listed["size"], listed["crc"]) = (bytes.Length, CRC32.GetCRC32(bytes));
        File.WriteAllBytes(Path.Combine(site.Release.ServerFolder, package), bytes);
        File.WriteAllText(query, answer.ToJsonString());
    }

    /// <summary>Republishes a package without the entries whose names start with a prefix, such as those of the hot-fixes.</summary>
    public static void RepublishWithout(this ServedRelease site, string package, string prefix) =>
        site.RepublishEdited(package, entries =>
        {
            foreach (string name in entries.Keys.Where(name => name.StartsWith(prefix, StringComparison.Ordinal)).ToList())
                entries.Remove(name);
        });

    /// <summary>Republishes a package whose entries, by their stored names, have been edited.</summary>
    public static void RepublishEdited(this ServedRelease site, string package, Action<Dictionary<string, byte[]>> edit)
    {
        var entries = new Dictionary<string, byte[]>();
        using (var zip = ZipFile.OpenRead(Path.Combine(site.Release.ServerFolder, package)))
        {
            // Stored names and contents are copied as they lie, whatever the key made of them.
            foreach (var entry in zip.Entries)
            {
                using var bytes = new MemoryStream();
                using (var stream = entry.Open())
                    stream.CopyTo(bytes);
                entries[VeskNative.EntryName.StoredNameOf(entry.FullName)!] = bytes.ToArray();
            }
        }
        edit(entries);
        var edited = new PackageWriter();
        foreach (var (name, bytes) in entries)
            edited.Add(name, bytes);
        string written = edited.Write(Path.Combine(site.Release.Folder, "edited.pkg"));
        site.Republish(package, File.ReadAllBytes(written));
        File.Delete(written);
    }

    /// <summary>What the client logs when it refuses the code of <see cref="TamperCode"/>: only the signature tells it.</summary>
    public static string TamperedCodeRefusal => $"'{CodeFiles.Main}' is refused: '{CodeFiles.Main}' is not the file that its signature names.";

    /// <summary>
    /// Puts the game's code in by hand, signed as the whole code of the first release, and then damages it. The image is stored as it
    /// is, which could not be loaded either: only <see cref="TamperedCodeRefusal"/> in the log shows that the signature refused it.
    /// </summary>
    public static void TamperCode(this ServedRelease site)
    {
        byte[] code = Assembly;
        site.Builder.Code.Game = null;
        site.Builder.Code.Metadata.Clear();
        site.Builder.Raw[CodeFiles.Main] = code;
        site.Builder.Raw[CodeSignature.SetFile] = CodeSignature.Sign(site.Builder.Code.Key!, new CodeRelease(AppIdentity.Default, 1, 0), [(CodeFiles.Main, code)]);
        code[^1] ^= 1;
    }

    /// <summary>The paths of the packages, lists and bundles that were asked for, without "/abversion/".</summary>
    public static string[] Downloads(this ServedRelease site) =>
        [.. site.Server.Requests.Select(request => request.Path.Split("/abversion/")).Where(parts => parts.Length == 2).Select(parts => parts[1])];
}
