using System.Security.Cryptography;
using System.Text;
using SampleContent;
using Vesk.Pack;

namespace Vesk.Testing;

/// <summary>
/// A small release around the tiny game, with one file in each place. The game logs "tiny: entered, GREETING" and then
/// "tiny: read base 1, loose 1, one 1, two 1.", each file with the edition that it is of, and quits.
/// </summary>
public static class TinyRelease
{
    public const string Script = "tiny/script.txt";
    public const string FirstLevel = "abversion/dlc/dlc.1.1.1.0.pkg";

    /// <summary>Large enough for a download to be resumed.</summary>
    public const int FileBytes = 1_500_000;

    private static readonly (string Name, ContentPlace Place)[] s_files =
        [("base", ContentPlace.Base), ("one", ContentPlace.Package(1)), ("two", ContentPlace.Package(2)), ("loose", ContentPlace.OnDemand())];

    public static byte[] Assembly => SampleRelease.ImageOf(CodeLoader.ScriptAssemblyName);

    public static string FileOf(string name) => PackageNames.BundleFile($"{name}.bytes");

    /// <summary>Where the server offers a file on its own.</summary>
    public static string LoosePath(string name, int version = 0) => $"abversion/bundles/{version}/{FileOf(name)}";

    /// <param name="key">The key of the release that this one is to patch.</param>
    /// <param name="changed">The files that are of edition 2.</param>
    public static ReleaseBuilder Create(ECDsa? key = null, params string[] changed)
    {
        var release = SampleRelease.Bare();
        SampleRelease.AddCode(release, CodeLoader.ScriptAssemblyName);
        release.Code.Key = key ?? release.Code.Key;
        release.Raw.SetText(Script, string.Join('\n', s_files.Select(file => FileOf(file.Name))));
        foreach (var (name, place) in s_files)
        {
            byte[] bytes = WebFixture.OffsetBytes(FileBytes);
            Encoding.ASCII.GetBytes($"{name} {(changed.Contains(name) ? 2 : 1)}\n").CopyTo(bytes, 0);
            release.Add(place, content => content.AddFile(FileOf(name), bytes));
        }
        return release;
    }

    /// <summary>Publishes the next patch version, in which these files are of edition 2.</summary>
    public static void Patch(this ServedRelease site, string[] changed, bool withHotFix = false)
    {
        var next = Create(site.Builder.Code.Key, changed);
        next.Code.HotFix = withHotFix ? Assembly : null;
        next.WritePatch(site.PublishOnce().Folder, site.Server.Address);
    }

    /// <summary>Replaces the bytes of a published content package, and gives the query answer their CRC-32.</summary>
    /// <param name="package">Its path in the server's tree, such as <see cref="FirstLevel"/>.</param>
    public static void Republish(this ServedRelease site, string package, byte[] bytes)
    {
        string query = Path.Combine(site.Release.ServerFolder, SampleRelease.QueryFile);
        var answer = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(query))!;
        var listed = answer["dlc"]!.AsArray().Single(item => (string?)item!["name"] == Path.GetFileName(package))!;
        listed["crc"] = CRC32.GetCRC32(bytes);
        File.WriteAllBytes(Path.Combine(site.Release.ServerFolder, package), bytes);
        File.WriteAllText(query, answer.ToJsonString());
    }

    /// <summary>The paths of the packages, lists and bundles that were asked for, without "/abversion/".</summary>
    public static string[] Downloads(this ServedRelease site) =>
        [.. site.Server.Requests.Select(request => request.Path.Split("/abversion/")).Where(parts => parts.Length == 2).Select(parts => parts[1])];
}
