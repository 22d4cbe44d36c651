using System.Globalization;

namespace Vesk.DevServer;

/// <summary>A bucket that takes "OSS" signatures, each good for a quarter of an hour around its request's date.</summary>
public sealed class DateSignedBucket(string host, StorageAccount account, KeptBytes? kept = null) : SignedBucket(host, kept)
{
    private static readonly TimeSpan s_tolerance = TimeSpan.FromMinutes(15);

    protected override string? FindObjection(ServedRequest put)
    {
        string bucket = put.Header("Host")!.Split('.')[0];
        string? date = put.Header("Date");
        byte[] signature = Sign(account.Secret, put.Method, put.Header("Content-MD5"), put.Header("Content-Type"), date, $"/{bucket}{put.Path}");
        if (!Matches(put.Header("Authorization"), $"OSS {account.Id}:{Convert.ToBase64String(signature)}"))
            return WrongSignature;
        bool isDated = DateTimeOffset.TryParseExact(date, "r", CultureInfo.InvariantCulture, DateTimeStyles.None, out var sent);
        return isDated && (Now - sent).Duration() <= s_tolerance ? null : Expired;
    }
}
