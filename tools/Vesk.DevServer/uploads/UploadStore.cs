using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Vesk.DevServer;

/// <summary>The one key that may write to a store.</summary>
public sealed record StorageAccount(string Id, string Secret)
{
    public override string ToString() => Id;
}

/// <summary>An upload, with the type that its sender gave it.</summary>
public sealed record StoredObject(byte[] Bytes, string? ContentType);

/// <summary>A stand-in for a place that takes uploads. It keeps them while it runs and its budget has room, and anyone may fetch them.</summary>
public abstract class UploadStore(KeptBytes? kept) : IEndpoint
{
    private readonly KeptBytes _kept = kept ?? new KeptBytes();
    private readonly Dictionary<string, (StoredObject Object, KeptBytes.Entry Entry)> _objects = [];

    /// <summary>By key: an object's path without the leading slash.</summary>
    public IReadOnlyDictionary<string, StoredObject> Objects
    {
        get
        {
            lock (_kept.Gate)
                return _objects.ToDictionary(pair => pair.Key, pair => pair.Value.Object);
        }
    }

    public abstract IResult? Answer(ServedRequest request);

    protected static bool Matches(string? given, string expected) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given ?? ""), Encoding.UTF8.GetBytes(expected));

    protected static IResult Refuse(string reason) => Results.Text(reason, statusCode: StatusCodes.Status403Forbidden);

    protected void Store(string key, StoredObject upload)
    {
        lock (_kept.Gate)
        {
            if (_objects.Remove(key, out var replaced))
                _kept.Forget(replaced.Entry);
            if (_kept.Keep(upload.Bytes.Length + 2L * key.Length + 128, () => _objects.Remove(key)) is { } entry)
                _objects[key] = (upload, entry);
        }
    }

    protected IResult? Fetch(ServedRequest request)
    {
        lock (_kept.Gate)
        {
            return request.Method == "GET" && _objects.TryGetValue(request.Path[1..], out var found)
                ? Results.Bytes(found.Object.Bytes, found.Object.ContentType)
                : null;
        }
    }
}
