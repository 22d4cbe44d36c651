using System.Collections.Concurrent;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Vesk.DevServer;

/// <summary>The two report endpoints. Each report is kept, and with a <paramref name="file"/> also appended to it as a line of JSON.</summary>
public sealed class ReportSink(string? file = null) : IEndpoint
{
    private const string EventPath = "/sa/1.gif", InfoPath = "/sa/4.gif";
    private const int MostKept = 10_000;

    private readonly ConcurrentQueue<ServedRequest> _reports = new();

    /// <summary>Launch events, in the order in which they arrived.</summary>
    public IReadOnlyList<ServedRequest> Events => [.. _reports.Where(report => report.Path == EventPath)];

    /// <summary>Info and download-error reports.</summary>
    public IReadOnlyList<ServedRequest> Infos => [.. _reports.Where(report => report.Path == InfoPath)];

    public IResult? Answer(ServedRequest request)
    {
        if (request.Path is not (EventPath or InfoPath))
            return null;
        lock (_reports)
        {
            if (file is not null)
                File.AppendAllLines(file, [JsonSerializer.Serialize(request.Query)]);
            _reports.Enqueue(request);
            if (_reports.Count > MostKept)
                _reports.TryDequeue(out _);
        }
        return Results.NoContent();
    }
}
