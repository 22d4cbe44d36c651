using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;

namespace Vesk.DevServer;

/// <summary>Sends a file, or the one range of it that was asked for, with the faults that strike in the middle of a body.</summary>
internal sealed class FileAnswer(Func<Stream> open, ActiveFault active, bool dropHalfway) : IResult
{
    private const int ChunkBytes = 512 * 1024;

    private static readonly FileExtensionContentTypeProvider s_types = new();

    public async Task ExecuteAsync(HttpContext context)
    {
        await using var content = open();
        var response = context.Response;
        long length = SelectRange(context, content);
        response.ContentLength = length;
        response.ContentType = s_types.TryGetContentType(context.Request.Path.Value ?? "", out string? type) ? type : "application/octet-stream";
        response.Headers.AcceptRanges = "bytes";
        if (HttpMethods.IsHead(context.Request.Method))
            return;

        // Ending short of the announced length closes the connection in order: the client gets every byte that was sent.
        long end = Math.Min(length, dropHalfway ? length / 2 : active.Fault.DropAfter ?? length);
        long pause = Math.Min(end, active.Fault.StallAfter ?? end);
        await response.StartAsync();
        await CopyAsync(content, response, pause);
        if (pause < end)
        {
            await active.StallAsync(context.RequestAborted);
            await CopyAsync(content, response, end - pause);
        }
    }

    /// <summary>Sets the status, moves to the first byte to send and returns how many there are.</summary>
    private long SelectRange(HttpContext context, Stream content)
    {
        long total = content.Length;
        if (active.Fault.IgnoreRange || context.Request.GetTypedHeaders().Range?.Ranges.ToArray() is not [var range])
            return total;

        long first = range.From ?? Math.Max(total - range.To!.Value, 0);
        long last = range is { From: not null, To: { } to } ? Math.Min(to, total - 1) : total - 1;
        bool satisfiable = first <= last;
        context.Response.StatusCode = satisfiable ? StatusCodes.Status206PartialContent : StatusCodes.Status416RangeNotSatisfiable;
        context.Response.Headers.ContentRange = satisfiable ? $"bytes {first}-{last}/{total}" : $"bytes */{total}";
        content.Position = Math.Min(first, total);
        return satisfiable ? last - first + 1 : 0;
    }

    private static async Task CopyAsync(Stream content, HttpResponse response, long count)
    {
        do
        {
            int size = (int)Math.Min(count, ChunkBytes);
            content.ReadExactly(response.BodyWriter.GetSpan(size)[..size]);
            response.BodyWriter.Advance(size);
            await response.BodyWriter.FlushAsync(response.HttpContext.RequestAborted);
            count -= size;
        }
        while (count > 0);
    }
}
