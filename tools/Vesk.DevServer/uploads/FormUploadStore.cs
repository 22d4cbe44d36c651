using Microsoft.AspNetCore.Http;

namespace Vesk.DevServer;

/// <summary>The game's own upload endpoint: it takes a form with the account and a file, and answers with the file's address.</summary>
public sealed class FormUploadStore(StorageAccount account, KeptBytes? kept = null) : UploadStore(kept)
{
    public override IResult? Answer(ServedRequest request)
    {
        if (request is not { Method: "POST", Path: "/api/v1/upload" })
            return Fetch(request);
        var form = request.ReadForm();
        if (form["secretId"] != account.Id || !Matches(form["secretKey"], account.Secret))
            return Refuse("The key id or the secret key is wrong.");
        if (form.Files["file"] is not { } file || form["upload_key"] is not [{ Length: > 0 } name])
            return Results.Text("The form needs a \"file\" and an \"upload_key\".", statusCode: StatusCodes.Status400BadRequest);

        using var bytes = new MemoryStream();
        file.CopyTo(bytes);
        string folder = $"uploads/{Guid.NewGuid():N}";
        Store($"{folder}/{name}", new StoredObject(bytes.ToArray(), file.ContentType));
        return Results.Json(new { obj = $"{(request.IsSecure ? "https" : "http")}://{request.Header("Host")}/{folder}/{Uri.EscapeDataString(name)}" });
    }
}
