/*
 * Serves a folder over a loopback web server, with a chat server beside it when its secret is set,
 * until it is cancelled. Main leaves parsing to System.CommandLine, which calls ServeAsync with
 * the options. ServeAsync creates one KeptBytes budget and passes it to the web server, the report
 * sink, the upload store and the chat, so they all draw on the same limit. Everything is attached
 * before the address is printed, so a caller that waits for that line finds the services in place.
 */
using System.CommandLine;

namespace Vesk.DevServer;

internal static class Program
{
    // Not options: anyone on the machine can read a command line.
    private const string ChatSecretVariable = "VESK_CHAT_SECRET", UploadSecretVariable = "VESK_UPLOAD_SECRET";

    private static readonly Argument<DirectoryInfo> s_folder =
        new Argument<DirectoryInfo>("folder") { Description = "The files to serve" }.AcceptExistingOnly();
    /// <summary>
    /// The type keeps the number within 0 to 65535, and a missing option reads as 0, which asks the
    /// system for a free port.
    /// </summary>
    private static readonly Option<ushort> s_port = new("--port") { Description = "The port to listen on; a free one when left out" };
    private static readonly Option<ushort> s_chatPort = new("--chat-port")
    {
        Description = $"The chat server's port; a free one when left out. Chat runs when {ChatSecretVariable} holds the secret of its tokens",
    };
    private static readonly Option<string> s_uploadId = new("--upload-id")
    {
        Description = $"The key id for photo uploads, which are taken when {UploadSecretVariable} holds its secret key",
        DefaultValueFactory = _ => "sample",
    };
    private static readonly Option<ushort> s_dropOneIn = new("--drop-one-in") { Description = "Cut every N-th request short", HelpName = "N" };
    private static readonly Option<FileInfo> s_reports =
        new("--reports") { Description = "Append the clients' reports to this file", HelpName = "FILE" };
    private static readonly Option<int> s_keepMiB = new("--keep-mib")
    {
        Description = "How much the server keeps in memory at most: its request log, reports, uploads, chat history and properties. "
            + "The oldest goes first",
        HelpName = "MiB",
        DefaultValueFactory = _ => (int)(KeptBytes.DefaultLimit >> 20),
        Validators =
        {
            result =>
            {
                // Refused while parsing, so ServeAsync never starts with an empty or negative
                // budget.
                if (result.GetValueOrDefault<int>() <= 0)
                    result.AddError("--keep-mib needs a number of MiB above 0.");
            },
        },
    };
    private static readonly Option<bool> s_quiet = new("--quiet") { Description = "Print the addresses only, not each request" };

    private static Task<int> Main(string[] args)
    {
        var command = new RootCommand("Stands in for the remote services on a loopback port. The first line printed is its address.")
        {
            s_folder, s_port, s_chatPort, s_uploadId, s_dropOneIn, s_reports, s_keepMiB, s_quiet,
        };
        command.SetAction(ServeAsync);
        return command.Parse(args).InvokeAsync();
    }

    private static async Task<int> ServeAsync(ParseResult options, CancellationToken stop)
    {
        try
        {
            // Widened before the shift: 2048 MiB is 2147483648 bytes, one more than an int can
            // hold.
            var kept = new KeptBytes((long)options.GetValue(s_keepMiB) << 20);
            using var server = new LoopbackServer(options.GetRequiredValue(s_folder).FullName, options.GetValue(s_port), kept: kept);
            server.Add(new ReportSink(options.GetValue(s_reports)?.FullName, kept));
            // An empty variable counts as unset, and then no upload store is added.
            if (Environment.GetEnvironmentVariable(UploadSecretVariable) is { Length: > 0 } uploadSecret)
                server.Add(new FormUploadStore(new StorageAccount(options.GetRequiredValue(s_uploadId), uploadSecret), kept));
            server.DropOneIn = options.GetValue(s_dropOneIn);
            server.Faulted += Console.Error.WriteLine;
            if (!options.GetValue(s_quiet))
                server.Received += Console.WriteLine;

            // Declared after the server, so it is disposed first. Quiet passes no log, which also
            // silences refusals and broken connections, while the web server's faults still reach
            // the error stream.
            using var chat = Environment.GetEnvironmentVariable(ChatSecretVariable) is { Length: > 0 } secret
                ? new ChatServer(secret, options.GetValue(s_chatPort), options.GetValue(s_quiet) ? null : Console.WriteLine, kept)
                : null;
            if (chat is not null)
                server.Add(new GuestDesk(chat));

            // Must stay the first line written to standard output, as the command's description
            // promises.
            Console.WriteLine(server.Address);
            Console.WriteLine(chat is null ? $"chat off: {ChatSecretVariable} is not set" : $"chat 127.0.0.1:{chat.Port}");
            // Cancelling ends this wait without an exception, so the usings run and the exit code
            // is 0.
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            return 0;
        }
        catch (Exception failure) when (failure is IOException or System.Net.Sockets.SocketException)
        {
            // A port already in use ends here with exit code 1 and a short message; other kinds of
            // exception pass through.
            Console.Error.WriteLine($"Cannot serve: {failure.Message}");
            return 1;
        }
    }
}
