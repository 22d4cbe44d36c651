namespace Vesk.DevServer;

/// <summary>How the server misbehaves on one path. The switches combine.</summary>
public sealed record Fault
{
    /// <summary>How many requests meet the fault before the path recovers.</summary>
    public int Times { get; init; } = int.MaxValue;

    /// <summary>Waits this long before answering.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>Answers with this status, and with the body that <see cref="Body"/>, <see cref="Zeros"/> or <see cref="Endless"/> give, or a line of text.</summary>
    public int? Status { get; init; }

    /// <summary>Serves these bytes as if they were the file.</summary>
    public byte[]? Body { get; init; }

    /// <summary>Serves this many zero bytes as if they were the file, made as they are sent: an answer of any size costs no memory.</summary>
    public long? Zeros { get; init; }

    /// <summary>Serves zeros without end, and without announcing a length.</summary>
    public bool Endless { get; init; }

    /// <summary>Sends the body one byte at a time, this long apart.</summary>
    public TimeSpan? DripEvery { get; init; }

    /// <summary>Sends the headers and then nothing until the path is told to behave.</summary>
    public bool SilentAfterHeaders { get; init; }

    /// <summary>Answers with a redirection (307, which keeps the method and the body) to this address, on any host.</summary>
    public string? RedirectTo { get; init; }

    /// <summary>Sends the whole file whatever range was asked for.</summary>
    public bool IgnoreRange { get; init; }

    /// <summary>Falls silent after this many bytes of the body (with 0, before the headers) until the path is told to behave.</summary>
    public long? StallAfter { get; init; }

    /// <summary>Closes the connection after this many bytes of the body (with 0, before the headers).</summary>
    public long? DropAfter { get; init; }
}
