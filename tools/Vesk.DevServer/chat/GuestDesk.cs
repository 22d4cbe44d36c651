using Microsoft.AspNetCore.Http;

namespace Vesk.DevServer;

/// <summary>Stands in for a game's login service: hands each caller a new guest id with its chat token, never an id of its choice.</summary>
public sealed class GuestDesk(ChatServer chat) : IEndpoint
{
    private int _guests;

    public IResult? Answer(ServedRequest request)
    {
        if (request.Path != "/v1/chat_guest")
            return null;
        string uid = $"guest-{Interlocked.Increment(ref _guests)}";
        return Results.Json(new { uid, token = chat.TokenFor(uid) });
    }
}
