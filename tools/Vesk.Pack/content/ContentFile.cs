using System.IO.Hashing;

namespace Vesk.Pack;

/// <summary>A built file under its logical name, to go into a package or onto the server as an on-demand file.</summary>
public sealed record ContentFile(string Name, byte[] Bytes)
{
    /// <summary>For a bundle, the shaders that its assets are drawn with.</summary>
    public ShaderUse[] Shaders { get; init; } = [];

    /// <summary>The client fetches missing bundles and data files one by one, but never the manifest or a raw file.</summary>
    public bool CanBeOnDemand => !ReleaseRules.IsNeverScrambled(Name);

    /// <summary>A file for <see cref="AssetManager.LoadRaw"/>, under the path that it is asked for by.</summary>
    public static ContentFile Raw(string path, byte[] bytes) => new(PackageNames.RawFile(path), bytes);

    /// <summary>Writes the file where the client looks for it below the server's bundle folder, and returns the path.</summary>
    public string WriteOnDemand(string bundleFolder, int version)
    {
        if (!CanBeOnDemand)
            throw new InvalidOperationException($"'{Name}' has to be in a package: the client never fetches it on demand.");
        string path = Path.Combine(bundleFolder, ReleaseRules.BundleFolder, ReleaseRules.LooseBundle(version, Name));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Bytes);
        return path;
    }

    /// <summary>The file's line in the bundle version list, without a line feed.</summary>
    public string VersionLine(int version, int contentLevel) => ReleaseRules.BundleLine(Name, Crc32.HashToUInt32(Bytes), Bytes.Length, version, contentLevel);
}

public static class ContentFiles
{
    public static PackageWriter Add(this PackageWriter package, IEnumerable<ContentFile> files, bool compress = false)
    {
        foreach (var file in files)
            package.Add(file.Name, file.Bytes, compress);
        return package;
    }
}
