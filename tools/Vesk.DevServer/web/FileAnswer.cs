using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;

namespace Vesk.DevServer;

/// <summary>
/// Sends a file, or the one range of it that was asked for, with the faults that strike in the middle of a body. A stream that cannot
/// seek is sent whole, without a length. With a <paramref name="status"/>, the body is that of an error answer.
/// </summary>
internal sealed class FileAnswer(Func<Stream> open, ActiveFault active, bool dropHalfway, int? status = null) : IResult
{
    private const int ChunkBytes = 512 * 1024;

    private static readonly FileExtensionContentTypeProvider s_types = new();

    public async Task ExecuteAsync(HttpContext context)
    {
        await using var content = open();
        var response = context.Response;
        long? length = content.CanSeek ? SelectRange(context, content) : null;
        response.StatusCode = status ?? response.StatusCode;
        response.ContentLength = length;
        response.ContentType = s_types.TryGetContentType(context.Request.Path.Value ?? "", out string? type) ? type : "application/octet-stream";
        response.Headers.AcceptRanges = "bytes";
        if (HttpMethods.IsHead(context.Request.Method))
            return;

        // Ending short of the announced length closes the connection in order: the client gets every byte that was sent.
        long whole = length ?? long.MaxValue;
        long end = Math.Min(whole, dropHalfway && length is not null ? whole / 2 : active.Fault.DropAfter ?? whole);
        long pause = Math.Min(end, active.Fault.StallAfter ?? end);
        await response.StartAsync();
        if (active.Fault.SilentAfterHeaders)
        {
            await response.BodyWriter.FlushAsync(context.RequestAborted);
            await active.StallAsync(context.RequestAborted);
        }
        if (await CopyAsync(content, response, pause, active.Fault.DripEvery) && pause < end)
        {
            await active.StallAsync(context.RequestAborted);
            await CopyAsync(content, response, end - pause, active.Fault.DripEvery);
        }
    }

    /// <summary>Sets the status, moves to the first byte to send and returns how many there are.</summary>
    private long SelectRange(HttpContext context, Stream content)
    {
        long total = content.Length;
        if (status is not null || active.Fault.IgnoreRange || context.Request.GetTypedHeaders().Range?.Ranges.ToArray() is not [var range])
            return total;

        long first = range.From ?? Math.Max(total - range.To!.Value, 0);
        long last = range is { From: not null, To: { } to } ? Math.Min(to, total - 1) : total - 1;
        bool satisfiable = first <= last;
        context.Response.StatusCode = satisfiable ? StatusCodes.Status206PartialContent : StatusCodes.Status416RangeNotSatisfiable;
        context.Response.Headers.ContentRange = satisfiable ? $"bytes {first}-{last}/{total}" : $"bytes */{total}";
        content.Position = Math.Min(first, total);
        return satisfiable ? last - first + 1 : 0;
    }

    /// <summary>Sends the next <paramref name="count"/> bytes, or fewer if the client leaves first, which returns false.</summary>
    private static async Task<bool> CopyAsync(Stream content, HttpResponse response, long count, TimeSpan? drip)
    {
        var left = response.HttpContext.RequestAborted;
        do
        {
            int size = (int)Math.Min(count, drip is null ? ChunkBytes : 1);
            content.ReadExactly(response.BodyWriter.GetSpan(size)[..size]);
            response.BodyWriter.Advance(size);
            if ((await response.BodyWriter.FlushAsync(left)).IsCompleted)
                return false;
            count -= size;
            if (drip is { } pause)
                await Task.Delay(pause, left);
        }
        while (count > 0);
        return true;
    }
}
