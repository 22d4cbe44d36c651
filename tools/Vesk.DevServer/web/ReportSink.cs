using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Vesk.DevServer;

/// <summary>
/// The two report endpoints. Each report is kept while <paramref name="kept"/> has room, and with a <paramref name="file"/> also appended
/// to it as a line of JSON.
/// </summary>
public sealed class ReportSink(string? file = null, KeptBytes? kept = null) : IEndpoint
{
    private const string EventPath = "/sa/1.gif", InfoPath = "/sa/4.gif";

    private readonly Lock _file = new();
    private readonly KeptList<ServedRequest> _reports = new(kept ?? new KeptBytes(), report => report.Footprint);

    /// <summary>Launch events, in the order in which they arrived.</summary>
    public IReadOnlyList<ServedRequest> Events => [.. _reports.ToArray().Where(report => report.Path == EventPath)];

    /// <summary>Info and download-error reports.</summary>
    public IReadOnlyList<ServedRequest> Infos => [.. _reports.ToArray().Where(report => report.Path == InfoPath)];

    public IResult? Answer(ServedRequest request)
    {
        if (request.Path is not (EventPath or InfoPath))
            return null;
        lock (_file)
        {
            if (file is not null)
                File.AppendAllLines(file, [JsonSerializer.Serialize(request.Query)]);
            _reports.Add(request);
        }
        return Results.NoContent();
    }
}
