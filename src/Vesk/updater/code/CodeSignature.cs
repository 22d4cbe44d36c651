using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Launch;

/// <summary>The app, its app version and the patch version that a release's code was signed for.</summary>
/// <param name="App">The name under which the servers know the app: its settings' "packageName".</param>
public readonly record struct CodeRelease(string App, int AppVersion, int PatchVersion)
{
    public override string ToString() => $"{App} app {AppVersion} patch {PatchVersion}";
}

/// <summary>
/// Proves that the code of the mounted packages is the whole code of one release, from the holder of its private key: the main code's
/// signature file names the release and every code file with its SHA-256, and holds an ECDSA P-256 signature of that text.
/// </summary>
public static class CodeSignature
{
    /// <summary>The public key, among the app's own streamed files. No download can reach or replace it there.</summary>
    public const string KeyFile = "Config/CodeKey.pem";

    /// <summary>The raw file that signs the code of a release: the one beside the main code.</summary>
    public static readonly string SetFile = FileOf(CodeFiles.Main);

    // Far above the release line and the eleven or twelve file lines that a set can hold.
    private const int LongestText = 4096;

    private const int DigestChars = 64;

    // In place of the digest of a code file that earlier packages hold and this release has not.
    private const string LeftUnread = "-";

    /// <summary>The raw file beside a code file that holds a signature.</summary>
    public static string FileOf(string codeFile) => codeFile + ".sig";

    /// <summary>
    /// The whole signature file: the line "APP app VERSION patch PATCH", a line "NAME SHA256" for each code file, an empty line, and the
    /// DER signature of all the text before it.
    /// </summary>
    /// <param name="files">The code files in their stored form. One without bytes gets the line "NAME -": earlier packages hold it, and
    /// the client leaves it unread.</param>
    public static byte[] Sign(ECDsa key, CodeRelease release, IEnumerable<(string Name, byte[]? Bytes)> files)
    {
        byte[] text = Encoding.ASCII.GetBytes($"{release}\n{string.Concat(files.Select(file => $"{file.Name} {DigestOf(file.Bytes)}\n"))}\n");
        return [.. text, .. key.SignData(text, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence)];
    }

    /// <summary>
    /// Reads the code files that the packages hold and checks them as a set against the signature: every file that it names is there
    /// and is the one that it names, and no other code file of this release is there.
    /// </summary>
    /// <returns>The stored bytes of each code file, by name.</returns>
    /// <exception cref="CryptographicException">The key or the signature is missing or wrong, made for another release, or the set differs.</exception>
    internal static Dictionary<string, byte[]> Demand(CodeRelease expected)
    {
        using var key = ECDsa.Create();
        key.ImportFromPem(PlatformUtils.GetStreamedConfig(KeyFile) ?? throw Refusal($"the app has no '{KeyFile}'"));
        byte[] signature = AssetManager.LoadRaw(SetFile, TYPERES.ETE_UNDEFINE) ?? throw Refusal("it is not signed");
        int textLength = signature.AsSpan(0, Math.Min(signature.Length, LongestText)).IndexOf("\n\n"u8) + 2;
        string[] lines = textLength < 2 ? [] : Encoding.ASCII.GetString(signature, 0, textLength - 2).Split('\n');
        if (lines.Length == 0 || ReleaseOf(lines[0]) is not { } signedFor)
            throw Refusal("its signature does not name the app, its version and patch; it was made by an older packing tool, so publish a patch");
        if (signedFor != expected)
            throw Refusal($"it is signed for {signedFor}, and this is {expected}");
        if (!key.VerifyData(signature.AsSpan(0, textLength), signature.AsSpan(textLength), HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence))
            throw Refusal("its signature is wrong");
        return Matched(Named(lines[1..]), expected);
    }

    /// <summary>The stored bytes of the code files, when they are exactly the files that the signature names.</summary>
    private static Dictionary<string, byte[]> Matched(Dictionary<string, string> named, CodeRelease expected)
    {
        string[] codeFiles = [.. CodeFiles.Of(expected.PatchVersion)];
        if (named.Keys.FirstOrDefault(name => !codeFiles.Contains(name)) is { } stranger)
            throw Refusal($"its signature names '{stranger}', which is no code file of {expected}");
        var stored = new Dictionary<string, byte[]>();
        foreach (string file in codeFiles)
        {
            bool isHeld = AssetManager.HasRawFile(file);
            if (!named.TryGetValue(file, out string? digest))
            {
                if (isHeld)
                    throw Refusal($"the packages hold '{file}', which its signature does not name");
                continue;
            }
            if (digest == LeftUnread)
                continue;
            byte[] bytes = (isHeld ? AssetManager.LoadRaw(file, TYPERES.ETE_UNDEFINE) : null)
                ?? throw Refusal($"its signature names '{file}', which the packages {(isHeld ? "cannot read" : "lack")}");
            if (DigestOf(bytes) != digest)
                throw Refusal($"'{file}' is not the file that its signature names");
            stored[file] = bytes;
        }
        return stored;
    }

    /// <summary>The digest of each file that the lines after the release name.</summary>
    private static Dictionary<string, string> Named(string[] lines)
    {
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in lines)
        {
            int space = line.LastIndexOf(' ');
            string digest = line[(space + 1)..];
            bool isDigest = digest == LeftUnread || (digest.Length == DigestChars && digest.All(char.IsAsciiHexDigitLower));
            if (space <= 0 || !isDigest || !named.TryAdd(line[..space], digest))
                throw Refusal($"its signature holds the line '{line}', where the name of a code file and its SHA-256 belong, each once");
        }
        return named;
    }

    /// <summary>The release that a signature's first line names, or null when it is no such name.</summary>
    private static CodeRelease? ReleaseOf(string line) =>
        line.Split(' ') is [var app, "app", var appText, "patch", var patchText] && app.Length > 0
            && IsNumber(appText, out int appVersion) && IsNumber(patchText, out int patchVersion)
            ? new CodeRelease(app, appVersion, patchVersion)
            : null;

    private static bool IsNumber(string text, out int number) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);

    private static string DigestOf(byte[]? bytes) => bytes is null ? LeftUnread : Convert.ToHexStringLower(SHA256.HashData(bytes));

    private static CryptographicException Refusal(string reason) => new($"'{CodeFiles.Main}' is refused: {reason}.");
}
