using Microsoft.AspNetCore.Http;

namespace Vesk.DevServer;

/// <summary>A service that a folder of files cannot stand in for; see <see cref="LoopbackServer.Add"/>.</summary>
public interface IEndpoint
{
    /// <summary>The answer, or null for a request that is not this endpoint's. Called on many threads at once.</summary>
    IResult? Answer(ServedRequest request);
}
