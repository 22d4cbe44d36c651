using System.CommandLine;
using System.CommandLine.Parsing;

namespace Vesk.App;

/// <summary>
/// Parses the command line of an ordinary start without making what the root command's help and version options need. Their
/// descriptions come from the library's resource strings, whose first lookup costs about 10 ms on the way to the first frame.
/// </summary>
internal static class LeanRoot
{
    /// <summary>
    /// Parses with a root that knows the help and version options by name only, and no directives. When either option or a directive is
    /// given, or anything is wrong, the full root command parses again and answers, so that help, version, directives and every complaint
    /// stay the library's own.
    /// </summary>
    /// <param name="args">The command line.</param>
    /// <param name="description">The full root command's description.</param>
    /// <param name="configure">Adds the options, validators and action to a root; called once or twice, on different roots.</param>
    public static ParseResult Parse(string[] args, string description, Action<Command> configure)
    {
        // The library's own names for them; a name it might add later is unknown here, and so an error that the full root answers.
        var help = new Option<bool>("--help", "-h", "/h", "-?", "/?");
        var version = new Option<bool>("--version");
        // Its name is never shown, and the root command's own, the executable's, takes some 2 ms to find.
        var lean = new Command("lean") { help, version };
        configure(lean);
        var result = lean.Parse(args);
        if (result.Errors.Count == 0 && !Given(result, help) && !Given(result, version) && !result.Tokens.Any(token => token.Type == TokenType.Directive))
            return result;

        var full = new RootCommand(description);
        configure(full);
        return full.Parse(args);
    }

    // A flag has a result even when it is not given: a false one, marked as implicit.
    private static bool Given(ParseResult result, Option flag) => result.GetResult(flag) is { Implicit: false };
}
