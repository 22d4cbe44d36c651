using System.Security.Cryptography;
using System.Text;

namespace Launch;

/// <summary>Proves that a code file comes from the holder of the release's private key: ECDSA P-256 over its name and stored bytes.</summary>
public static class CodeSignature
{
    /// <summary>The public key, among the app's own streamed files. No download can reach or replace it there.</summary>
    public const string KeyFile = "Config/CodeKey.pem";

    /// <summary>The raw file beside a code file that holds its signature.</summary>
    public static string FileOf(string codeFile) => codeFile + ".sig";

    public static byte[] Sign(ECDsa key, string file, byte[] bytes) => key.SignHash(Digest(file, bytes), DSASignatureFormat.Rfc3279DerSequence);

    public static bool IsValid(ECDsa key, string file, byte[] bytes, byte[] signature) =>
        key.VerifyHash(Digest(file, bytes), signature, DSASignatureFormat.Rfc3279DerSequence);

    /// <summary>Checks a file that was read from the packages against the signature beside it.</summary>
    /// <exception cref="CryptographicException">The key or the signature is missing, or the signature is wrong.</exception>
    internal static void Demand(string file, byte[] bytes)
    {
        using var key = ECDsa.Create();
        key.ImportFromPem(PlatformUtils.GetStreamedConfig(KeyFile) ?? throw Refusal(file, $"the app has no '{KeyFile}'"));
        byte[] signature = AssetManager.LoadRaw(FileOf(file), TYPERES.ETE_UNDEFINE) ?? throw Refusal(file, "it is not signed");
        if (!IsValid(key, file, bytes, signature))
            throw Refusal(file, "its signature is wrong");
    }

    private static CryptographicException Refusal(string file, string reason) => new($"'{file}' is refused: {reason}.");

    // The name counts, so that a signed file cannot stand in for another, such as an old hot-fix for the current one.
    private static byte[] Digest(string file, byte[] bytes)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(file + '\0'));
        hash.AppendData(bytes);
        return hash.GetHashAndReset();
    }
}
