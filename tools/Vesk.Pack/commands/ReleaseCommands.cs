using System.CommandLine;

namespace Vesk.Pack;

/// <summary>Builds a release from a folder of sources, and moves a built one to another address.</summary>
public static class ReleaseCommands
{
    private static readonly Option<string> s_server = new("--server")
    {
        Description = "Where the release's \"server\" folder will be served",
        HelpName = "URL",
        Required = true,
    };

    private static readonly Option<string> s_chat = new("--chat") { Description = "The chat server", HelpName = "HOST:PORT" };

    /// <summary>Makes a command write the release that <paramref name="gather"/> describes, for a program that generates content.</summary>
    public static Command WritingRelease(this Command command, Func<ParseResult, ReleaseBuilder> gather)
    {
        var output = new Argument<DirectoryInfo>("release") { Description = "A new or empty folder for the release" };
        command.Add(output);
        command.Add(s_server);
        command.Add(s_chat);
        command.SetAction(parsed =>
        {
            gather(parsed).Write(parsed.GetRequiredValue(output).FullName, parsed.GetRequiredValue(s_server), parsed.GetValue(s_chat));
        });
        return command;
    }

    internal static Command CreateRelease()
    {
        var sources = new Argument<DirectoryInfo>("sources") { Description = "The folder that holds \"app\", \"server\" and \"raw\"" }.AcceptExistingOnly();
        return new Command("release", "Build the folder that ships with the app and the folder for the servers.") { sources }
            .WritingRelease(parsed => new ReleaseBuilder().AddSources(parsed.GetRequiredValue(sources).FullName));
    }

    internal static Command CreateAddress()
    {
        var release = new Argument<DirectoryInfo>("release") { Description = "A built release" }.AcceptExistingOnly();
        var command = new Command("address", "Rewrite the files of a release that hold the servers' addresses.") { release, s_server, s_chat };
        command.SetAction(parsed =>
            new Release(parsed.GetRequiredValue(release).FullName).PointAt(parsed.GetRequiredValue(s_server), parsed.GetValue(s_chat)));
        return command;
    }
}
