/*
 * Starts the built program as a child process and compares its exit code and printed text, for
 * arguments that must be answered without starting the client. One test goes through single
 * answers and complaints, the other takes the help text apart and compares the options it lists.
 */
namespace Vesk.App.Tests;

/// <summary>What the command line answers instead of starting: its help, its version, its directives and its complaints.</summary>
public sealed class CommandLineAnswerTests
{
    private const string HelpLine = "-?, -h, --help       Show help and usage information";

    /// <summary>
    /// An answer that was asked for exits with 0, a complaint with 1. Where both apply, as with
    /// --stops and --help, the complaint wins.
    /// </summary>
    [Theory]
    [InlineData(0, HelpLine, "--help")]
    [InlineData(0, HelpLine, "/?")]
    [InlineData(0, HelpLine, "--help", "false")]
    [InlineData(0, "1.0.0", "--version")]
    [InlineData(0, "--headless\n--help", "[suggest]", "--he")]
    [InlineData(1, "Unrecognized command or argument '[diagram]'.", "[diagram]", "--headless")]
    [InlineData(1, "Unrecognized command or argument '--bogus'.", "--headless", "--bogus")]
    [InlineData(1, "--frames must be at least 1.", "--headless", "--frames", "0")]
    [InlineData(1, "--stops needs --tour.", "--stops", "--help")]
    [InlineData(1, "Required argument missing for option: '--frames'.", "--headless", "--frames")]
    public void ItAnswersWithoutStarting(int exitCode, string answer, params string[] arguments)
    {
        using var app = new ChildProcess("dotnet", [Path.Combine(AppContext.BaseDirectory, "Vesk.App.dll"), .. arguments]);

        Assert.Equal(exitCode, app.WaitForExit());
        Assert.Contains(answer, app.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void ItsHelpListsEveryOptionButTheHiddenOne()
    {
        using var app = new ChildProcess("dotnet", [Path.Combine(AppContext.BaseDirectory, "Vesk.App.dll"), "--help"]);

        Assert.Equal(0, app.WaitForExit());
        // An option's line begins with a dash once trimmed, and at least two spaces part its name
        // from its description, so the piece before them is the name with its value.
        string[] listed = [.. app.Output.Split('\n').Select(line => line.Trim()).Where(line => line.StartsWith('-')).Select(line => line.Split("  ")[0])];
        // Compares the order as well, and an option that should stay hidden would show as one
        // entry too many.
        Assert.Equal(
            ["--app <DIR>", "--data <DIR>", "--headless", "--frames <N>", "--screenshot <FILE>", "--tour <DIR>", "--stops <TEXT>", "--soak <MINUTES>",
                "-?, -h, --help", "--version"],
            listed);
    }
}
