using System.Collections.Concurrent;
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

/// <summary>A stand-in for a place that takes uploads. It keeps them while it runs, and anyone may fetch them.</summary>
public abstract class UploadStore : IEndpoint
{
    private readonly ConcurrentDictionary<string, StoredObject> _objects = new();

    /// <summary>By key: an object's path without the leading slash.</summary>
    public IReadOnlyDictionary<string, StoredObject> Objects => _objects;

    public abstract IResult? Answer(ServedRequest request);

    protected static bool Matches(string? given, string expected) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given ?? ""), Encoding.UTF8.GetBytes(expected));

    protected static IResult Refuse(string reason) => Results.Text(reason, statusCode: StatusCodes.Status403Forbidden);

    protected void Store(string key, StoredObject upload) => _objects[key] = upload;

    protected IResult? Fetch(ServedRequest request) =>
        request.Method == "GET" && _objects.TryGetValue(request.Path[1..], out var found) ? Results.Bytes(found.Bytes, found.ContentType) : null;
}
