using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Launch;

/// <summary>The app version and patch version that a code file was signed for.</summary>
public readonly record struct CodeRelease(int AppVersion, int PatchVersion)
{
    public override string ToString() => $"app {AppVersion} patch {PatchVersion}";
}

/// <summary>
/// Proves that a code file comes from the holder of the release's private key, for one app version and patch version: ECDSA P-256
/// over its name, the release that it was signed for and its stored bytes.
/// </summary>
public static class CodeSignature
{
    /// <summary>The public key, among the app's own streamed files. No download can reach or replace it there.</summary>
    public const string KeyFile = "Config/CodeKey.pem";

    // The signature file starts with the release in plain text, so that a refusal can say whom the code was meant for.
    private const int LongestHeader = 48;

    /// <summary>The raw file beside a code file that holds its signature.</summary>
    public static string FileOf(string codeFile) => codeFile + ".sig";

    /// <summary>The whole signature file: a line that names the release, then the DER signature.</summary>
    public static byte[] Sign(ECDsa key, string file, byte[] bytes, CodeRelease release)
    {
        byte[] header = HeaderOf(release);
        return [.. header, .. key.SignHash(Digest(file, header, bytes), DSASignatureFormat.Rfc3279DerSequence)];
    }

    /// <summary>Checks a file that was read from the packages against the signature beside it.</summary>
    /// <exception cref="CryptographicException">The key or the signature is missing, wrong, or made for another release.</exception>
    internal static void Demand(string file, byte[] bytes, CodeRelease expected)
    {
        using var key = ECDsa.Create();
        key.ImportFromPem(PlatformUtils.GetStreamedConfig(KeyFile) ?? throw Refusal(file, $"the app has no '{KeyFile}'"));
        byte[] signature = AssetManager.LoadRaw(FileOf(file), TYPERES.ETE_UNDEFINE) ?? throw Refusal(file, "it is not signed");
        if (ReadHeader(signature) is not { } signedFor)
            throw Refusal(file, "its signature names no app and patch version; it was made by an older packing tool, so publish a patch");
        if (signedFor != expected)
            throw Refusal(file, $"it is signed for {signedFor}, and this is {expected}");
        int headerLength = signature.AsSpan().IndexOf((byte)'\n') + 1;
        if (!key.VerifyHash(Digest(file, signature[..headerLength], bytes), signature.AsSpan(headerLength), DSASignatureFormat.Rfc3279DerSequence))
            throw Refusal(file, "its signature is wrong");
    }

    private static byte[] HeaderOf(CodeRelease release) => Encoding.ASCII.GetBytes($"{release}\n");

    /// <summary>The release that a signature file names, or null when its first line is no such name.</summary>
    private static CodeRelease? ReadHeader(byte[] signature)
    {
        int end = signature.AsSpan(0, Math.Min(signature.Length, LongestHeader)).IndexOf((byte)'\n');
        string[] words = end < 0 ? [] : Encoding.ASCII.GetString(signature, 0, end).Split(' ');
        return words is ["app", var app, "patch", var patch] && IsNumber(app, out int appVersion) && IsNumber(patch, out int patchVersion)
            ? new CodeRelease(appVersion, patchVersion)
            : null;

        static bool IsNumber(string text, out int number) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }

    private static CryptographicException Refusal(string file, string reason) => new($"'{file}' is refused: {reason}.");

    // The name counts, so that a signed file cannot stand in for another, and so does the release, so that older code cannot come back.
    private static byte[] Digest(string file, byte[] header, byte[] bytes)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(file + '\0'));
        hash.AppendData(header);
        hash.AppendData(bytes);
        return hash.GetHashAndReset();
    }
}
