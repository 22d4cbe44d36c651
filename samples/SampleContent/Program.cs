/*
 * Builds a root command whose --language option accepts only SampleRelease.Languages and defaults
 * to "en", then passes the parsed language, folder, server and chat to SampleRelease.Write; Run's
 * result becomes the exit code.
 */
using System.CommandLine;
using Vesk.Pack;

namespace SampleContent;

internal static class Program
{
    private static int Main(string[] args)
    {
        var language = new Option<string>("--language") { Description = "The language of the word table", DefaultValueFactory = _ => "en" };
        language.AcceptOnlyFromAmong(SampleRelease.Languages);
        return new RootCommand("Generates the sample's content and writes its release.") { language }
            .WritingRelease((parsed, folder, server, chat) => SampleRelease.Write(parsed.GetRequiredValue(language), folder, server, chat))
            .Run(args);
    }
}
