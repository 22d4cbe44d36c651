using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Vesk.DevServer;

// What a request meets: the log, then its path's fault, then the endpoints, then the folder.
public sealed partial class LoopbackServer
{
    private readonly ConcurrentStack<Func<ServedRequest, IResult?>> _endpoints = new();
    private readonly ConcurrentDictionary<string, ActiveFault> _faults = new();
    private long _served;

    /// <summary>Raised on the server's threads as each request arrives.</summary>
    public event Action<ServedRequest>? Received;

    /// <summary>Raised with the whole story of an endpoint's failure, of which the client hears the message only.</summary>
    public event Action<string>? Faulted;

    /// <summary>The latest requests that <see cref="Kept"/> has room for, oldest first.</summary>
    public IReadOnlyList<ServedRequest> Requests => _requests.ToArray();

    /// <summary>Cuts every N-th request: a file halfway through its body, anything else before its answer. 0 cuts none.</summary>
    public int DropOneIn { get; set; }

    public IReadOnlyList<ServedRequest> RequestsFor(string path) => [.. Requests.Where(request => request.Path == Rooted(path))];

    public void ClearRequests() => _requests.Clear();

    /// <summary>Adds an endpoint. Endpoints are asked before the folder, the newest first.</summary>
    public T Add<T>(T endpoint) where T : IEndpoint
    {
        _endpoints.Push(endpoint.Answer);
        return endpoint;
    }

    /// <summary>Adds an endpoint for one path, whatever the method.</summary>
    public void Map(string path, Func<ServedRequest, IResult> answer) =>
        _endpoints.Push(request => request.Path == Rooted(path) ? answer(request) : null);

    public void Misbehave(string path, Fault fault)
    {
        Behave(path);
        _faults[Rooted(path)] = new ActiveFault(fault);
    }

    /// <summary>Ends a path's fault; the answers that it has stalled go on.</summary>
    public void Behave(string path)
    {
        if (_faults.TryRemove(Rooted(path), out var active))
            active.Lift();
    }

    private async Task ServeAsync(HttpContext context)
    {
        if (context.Request.ContentLength > _bodies.Limit)
        {
            await Results.Text($"A body of {context.Request.ContentLength} bytes is more than the {_bodies.Limit} that this server takes.",
                statusCode: StatusCodes.Status413PayloadTooLarge).ExecuteAsync(context);
            return;
        }
        var request = await ServedRequest.ReadAsync(context.Request, _bodies);

        // Chosen before the request shows in the log, so that whoever has seen it there can safely switch faults.
        var active = _faults.TryGetValue(request.Path, out var found) && found.Strike() ? found : ActiveFault.None;
        bool unlucky = DropOneIn is > 0 and int every && Interlocked.Increment(ref _served) % every == 0;
        Record(request);

        await Task.Delay(active.Fault.Delay, context.RequestAborted);
        if (active.Fault.StallAfter == 0)
            await active.StallAsync(context.RequestAborted);

        var answer = active.Fault.DropAfter == 0 ? null : Choose(request, active, unlucky);
        if (answer is null || (unlucky && answer is not FileAnswer))
            context.Abort();
        else
            await answer.ExecuteAsync(context);
    }

    private void Record(ServedRequest request)
    {
        _requests.Add(request);
        Received?.Invoke(request);
    }

    private IResult Choose(ServedRequest request, ActiveFault active, bool unlucky)
    {
        var fault = active.Fault;
        if (fault.RedirectTo is { } target)
            return Results.Redirect(target, permanent: false, preserveMethod: true);
        if (FaultBody(fault) is { } open)
            return new FileAnswer(open, active, unlucky, fault.Status);
        if (fault.Status is { } status)
            return Results.Text($"Status {status}, as ordered.", "text/plain", statusCode: status);
        if (AskEndpoints(request) is { } answer)
            return answer;
        if (request.Method is not ("GET" or "HEAD"))
            return _files.Find(request.Path) is null ? NoFile(request) : Results.StatusCode(StatusCodes.Status405MethodNotAllowed);
        return _files.Open(request.Path) is { } file ? new FileAnswer(() => file, active, unlucky) : NoFile(request);
    }

    private static Func<Stream>? FaultBody(Fault fault) => fault switch
    {
        { Body: { } body } => () => new MemoryStream(body),
        { Zeros: { } zeros } => () => new ZeroStream(zeros),
        { Endless: true } => ZeroStream.Endless,
        _ => null,
    };

    private static IResult NoFile(ServedRequest request) =>
        Results.Text($"There is no file {request.Path}.", statusCode: StatusCodes.Status404NotFound);

    private IResult? AskEndpoints(ServedRequest request)
    {
        try
        {
            return _endpoints.Select(endpoint => endpoint(request)).FirstOrDefault(answer => answer is not null);
        }
        catch (Exception failure)
        {
            // The stack shows how the server is built, which is no client's business: it goes to the server's own output.
            Faulted?.Invoke($"{request}: {failure}");
            return Results.Text($"The server failed: {failure.Message}", statusCode: StatusCodes.Status500InternalServerError);
        }
    }
}
