using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Vesk.DevServer;

/// <summary>An object storage's bucket: it answers for one host name, and stores the PUTs that are rightly signed.</summary>
public abstract class SignedBucket(string host, KeptBytes? kept) : UploadStore(kept)
{
    protected const string WrongSignature = "The signature does not match.", Expired = "The request has expired.";

    /// <summary>How far the service's clock is ahead of this machine's.</summary>
    public TimeSpan ClockAhead { get; set; }

    protected DateTimeOffset Now => DateTimeOffset.UtcNow + ClockAhead;

    public override IResult? Answer(ServedRequest request)
    {
        if (!string.Equals(request.Header("Host"), host, StringComparison.OrdinalIgnoreCase))
            return null;
        if (request.Method != "PUT")
            return Fetch(request) ?? Results.NotFound();
        if (FindObjection(request) is { } objection)
            return Refuse(objection);
        Store(request.Path[1..], new StoredObject(request.Body, request.Header("Content-Type")));
        return Results.Ok();
    }

    protected static byte[] Sign(string key, params string?[] lines) =>
        HMACSHA1.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(string.Join('\n', lines)));

    /// <summary>Why a PUT is refused; null for one that may pass.</summary>
    protected abstract string? FindObjection(ServedRequest put);
}
