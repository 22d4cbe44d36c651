/*
 * Defines the commands that build, patch and re-address a release, and the one that makes a
 * signing key. Release and patch share one path: Gather fills a ReleaseBuilder from the parsed
 * line, the builder writes, and Tell reports its summary. WritingRelease gives both the release
 * folder and server options. The options in static fields are shared between commands, and a
 * handler reads a value through the same object that was added to its command.
 */
using System.CommandLine;

namespace Vesk.Pack;

/// <summary>Builds a release from a folder of sources, patches it, and moves it to another address.</summary>
public static class ReleaseCommands
{
    private static readonly Option<string> s_server = new("--server")
    {
        Description = "Where the release's \"server\" folder will be served",
        HelpName = "URL",
        Required = true,
    };

    private static readonly Option<string> s_chat = new("--chat") { Description = "The chat server", HelpName = "HOST:PORT" };

    /// <summary>
    /// Optional: without it Gather sets the builder's key to null. A path that does not exist is
    /// refused while parsing, before a handler runs.
    /// </summary>
    private static readonly Option<FileInfo> s_key = new Option<FileInfo>("--key")
    {
        Description = "The private key that signs the code",
        HelpName = "FILE",
    }.AcceptExistingOnly();

    private static readonly Option<bool> s_quiet = new("--quiet") { Description = "Write no summary; warnings and errors are still written" };

    private static readonly Argument<DirectoryInfo> s_sources = new Argument<DirectoryInfo>("sources")
    {
        Description = "The folder that holds \"app\", \"server\", \"raw\" and \"code\"",
    }.AcceptExistingOnly();

    /// <summary>Gives a command the arguments that writing a release takes, and hands them on: the folder, the server and the chat server.</summary>
    public static Command WritingRelease(
        this Command command, Action<ParseResult, string, string, string?> write, string folderDescription = "A new or empty folder for the release")
    {
        // Made anew for each command, because its description differs. It does not demand an
        // existing folder, since a release may name a new one.
        var output = new Argument<DirectoryInfo>("release") { Description = folderDescription };
        // Arguments take their values in the order in which they were added. A command that
        // already holds the sources therefore reads the sources folder first and the release
        // folder second.
        command.Add(output);
        command.Add(s_server);
        command.Add(s_chat);
        // The folder goes on as a full path, and the chat server is null when --chat is not given.
        command.SetAction(parsed =>
            write(parsed, parsed.GetRequiredValue(output).FullName, parsed.GetRequiredValue(s_server), parsed.GetValue(s_chat)));
        return command;
    }

    /// <param name="extend">Adds to what the sources hold, such as the code and the bundles of a game's own release program.</param>
    internal static Command CreateRelease(Action<ReleaseBuilder>? extend = null) =>
        new Command("release", "Build the folder that ships with the app and the folder for the servers.") { s_sources, s_key, s_quiet }
            .WritingRelease((parsed, folder, server, chat) =>
            {
                var builder = Gather(parsed, extend);
                builder.Write(folder, server, chat);
                // The summary is read only after the builder has written; the same order holds for
                // a patch.
                Tell(parsed, builder.Summary!);
            });

    /// <inheritdoc cref="CreateRelease"/>
    internal static Command CreatePatch(Action<ReleaseBuilder>? extend = null)
    {
        var drop = new Option<string[]>("--drop")
        {
            Description = "A published file to leave out, by its name in the packages; a patch refuses to lose any other",
            HelpName = "NAME",
        };
        var fold = new Option<bool>("--fold") { Description = "Fold the chain of patches into one package, which every player downloads once" };
        // Nullable, so that an absent option differs from a given 0: "--fold-above 0" still
        // reaches FoldAbove, while leaving it out makes no call.
        var foldAbove = new Option<int?>("--fold-above")
        {
            Description = "Fold once the chain's dead weight, which players keep beyond what a fold holds, would pass this share of it",
            HelpName = "PERCENT",
        };
        var allowUnseen = new Option<bool>("--allow-unseen")
        {
            Description = "Publish changes to files that the client reads before it mounts downloads, although no player will see them",
        };
        return new Command("patch", "Add the next patch version to a release: whatever has changed in the sources.")
            {
                s_sources, s_key, drop, allowUnseen, fold, foldAbove, s_quiet,
            }
            .WritingRelease(
                (parsed, folder, server, chat) =>
                {
                    // Drop is called even without --drop, then with an empty list. The other
                    // choices reach the builder only when given, and all of them must be set
                    // before WritePatch.
                    var builder = Gather(parsed, extend).Drop(parsed.GetValue(drop) ?? []);
                    if (parsed.GetValue(allowUnseen))
                        builder.AllowUnseen();
                    if (parsed.GetValue(fold))
                        builder.Fold();
                    if (parsed.GetValue(foldAbove) is { } percent)
                        builder.FoldAbove(percent);
                    builder.WritePatch(folder, server, chat);
                    Tell(parsed, builder.Summary!);
                },
                "A built release");
    }

    internal static Command CreateKey()
    {
        var file = new Argument<FileInfo>("file") { Description = "Where to write it; keep it out of version control" };
        var command = new Command("key", "Make a private key for signing code.") { file, s_quiet };
        command.SetAction(parsed =>
        {
            // The full path is used for writing and in the message, so the user sees where the key
            // went even after giving a relative path.
            string path = parsed.GetRequiredValue(file).FullName;
            ReleaseCode.WriteNewKey(path);
            if (!parsed.GetValue(s_quiet))
            {
                parsed.InvocationConfiguration.Output.WriteLine(
                    $"Made the private key {path}, which only this user can read. Give it to release and patch as --key; keep it out of "
                    + "version control and away from the web server: the app trusts no other key, and only a new app can take another.");
            }
        });
        return command;
    }

    /// <summary>
    /// Needs no sources or key, because it works on a built release through Release.PointAt. Unlike
    /// the folder of WritingRelease, this one must exist when the line is parsed.
    /// </summary>
    internal static Command CreateAddress()
    {
        var release = new Argument<DirectoryInfo>("release") { Description = "A built release" }.AcceptExistingOnly();
        var command = new Command("address", "Rewrite the files of a release that hold the servers' addresses.") { release, s_server, s_chat };
        command.SetAction(parsed =>
            new Release(parsed.GetRequiredValue(release).FullName).PointAt(parsed.GetRequiredValue(s_server), parsed.GetValue(s_chat)));
        return command;
    }

    // Warnings go to the error stream, so that a script that keeps the summary quiet still sees them.
    private static void Tell(ParseResult parsed, ReleaseSummary summary)
    {
        // Only the summary is held back by --quiet; the warnings below are written either way.
        if (!parsed.GetValue(s_quiet))
            parsed.InvocationConfiguration.Output.Write(summary.ToString());
        summary.Warnings.ForEach(parsed.InvocationConfiguration.Error.WriteLine);
    }

    /// <summary>
    /// The command must hold the shared sources argument, as a required value is read from it here.
    /// WritingRelease does not add it, nor the key and quiet options.
    /// </summary>
    private static ReleaseBuilder Gather(ParseResult parsed, Action<ReleaseBuilder>? extend)
    {
        var builder = new ReleaseBuilder().AddSources(parsed.GetRequiredValue(s_sources).FullName);
        builder.Code.Key = parsed.GetValue(s_key) is { } key ? ReleaseCode.ReadKey(key.FullName) : null;
        // Runs last, so that it can replace what the sources gave: GameRelease sets the game's
        // code here in place of theirs.
        extend?.Invoke(builder);
        return builder;
    }
}
