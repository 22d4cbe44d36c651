using System.CommandLine;

namespace Vesk.Pack;

internal static class Program
{
    private static int Main(string[] args) => new RootCommand("Writes the files that the Vesk client reads.").Parse(args).Invoke();
}
