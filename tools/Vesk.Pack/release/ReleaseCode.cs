using System.Security.Cryptography;

namespace Vesk.Pack;

/// <summary>The assemblies of a release, as their plain images, and the key that signs them.</summary>
public sealed class ReleaseCode
{
    /// <summary>The assembly that holds <c>GameEntry</c>.</summary>
    public byte[]? Game { get; set; }

    /// <summary>The assembly that holds <c>HotFixEntry</c>. It goes out with every patch version for as long as it is set.</summary>
    public byte[]? HotFix { get; set; }

    /// <summary>Assemblies of the app, as supplementary metadata.</summary>
    public List<byte[]> Metadata { get; } = [];

    /// <summary>The private key. The app gets its public half, and from then on runs nothing that another key has signed.</summary>
    public ECDsa? Key { get; set; }

    public static ECDsa NewKey() => ECDsa.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>Writes a new private key that only its owner can read. An existing file is never replaced.</summary>
    public static void WriteNewKey(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var key = NewKey();
        using var file = new StreamWriter(path, options);
        file.WriteLine(key.ExportPkcs8PrivateKeyPem());
    }

    public static ECDsa ReadKey(string path)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(File.ReadAllText(path));
            if (key.ExportParameters(includePrivateParameters: true).Curve.Oid.Value == ECCurve.NamedCurves.nistP256.Oid.Value)
                return key;
        }
        catch (Exception failure) when (failure is CryptographicException or ArgumentException)
        {
            // Told below, with the file's name.
        }
        throw new InvalidDataException($"'{path}' is not a private P-256 key in PEM form.");
    }

    /// <summary>Takes "game.dll", "hotfix.dll" and "metadata/*.dll" from a folder, as far as they are there.</summary>
    public void AddFolder(string folder)
    {
        Game = FileUtils.ReadBytes(Path.Combine(folder, "game.dll")) ?? Game;
        HotFix = FileUtils.ReadBytes(Path.Combine(folder, "hotfix.dll")) ?? HotFix;
        string metadata = Path.Combine(folder, "metadata");
        if (Directory.Exists(metadata))
            Metadata.AddRange(Directory.GetFiles(metadata, "*.dll").Order(StringComparer.Ordinal).Select(File.ReadAllBytes));
    }

    /// <summary>
    /// The raw files in the form in which they are stored, and the signature beside the game's code that names the release and each of
    /// them. It holds for one app, app version and patch version only, so each patch signs all code anew, even code that has not changed.
    /// </summary>
    /// <param name="published">The names of the code files that earlier packages hold: the signature tells the client to leave those that
    /// this release lacks unread.</param>
    internal IEnumerable<PlacedFile> Build(CodeRelease release, byte[] scrambleKey, IEnumerable<string> published)
    {
        if (Metadata.Count > CodeFiles.MetadataCount)
            throw new ArgumentException($"The client reads {CodeFiles.MetadataCount} metadata files, and there are {Metadata.Count}.");
        if (Game is not null && !GameCodeCheck.HasEntry(Game))
        {
            throw new InvalidDataException(
                $"The game's code has no public static void {ReleaseRules.Entry}(), through which the client enters it: a class outside any namespace.");
        }
        var files = new List<(string Name, byte[]? Bytes)>();
        if (Game is not null)
            files.Add((CodeFiles.Main, Scrambled(Game)));
        files.AddRange(Metadata.Index().Select(each => (CodeFiles.Metadata(each.Index + 1), (byte[]?)Scrambled(each.Item))));
        if (HotFix is not null)
            files.Add((CodeFiles.HotFix(release.PatchVersion), HotFix));
        if (files.Count == 0)
            yield break;
        if (Key is null)
            throw new ArgumentException("The release has code, and no key to sign it with.");
        foreach (var (name, bytes) in files)
            yield return new PlacedFile(ContentFile.Raw(name, bytes!), ContentPlace.Base);
        files.AddRange(published.Except(files.Select(file => file.Name)).Order(StringComparer.Ordinal).Select(name => (name, (byte[]?)null)));
        yield return new PlacedFile(ContentFile.Raw(CodeSignature.SetFile, CodeSignature.Sign(Key, release, files)), ContentPlace.Base);

        byte[] Scrambled(byte[] image)
        {
            if (scrambleKey.Length == 0)
                throw new InvalidDataException($"'{ReleaseBuilder.GameConfigFile}' lacks \"{ReleaseRules.CodeKeySetting}\", with which code files are scrambled.");
            return ReleaseRules.PackCode(image, scrambleKey) ?? throw new InvalidDataException("A code file cannot be compressed.");
        }
    }
}
