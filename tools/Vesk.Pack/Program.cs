/*
 * Gathers the pack tool's commands under one root and passes the arguments to CommandRunner.Run,
 * whose result, 1 for the failures it catches, becomes the exit code.
 */
using System.CommandLine;

namespace Vesk.Pack;

internal static class Program
{
    private static int Main(string[] args)
    {
        var root = new RootCommand("Writes the files that the Vesk client reads.")
        {
            ReleaseCommands.CreateRelease(),
            ReleaseCommands.CreatePatch(),
            ReleaseCommands.CreateKey(),
            ReleaseCommands.CreateAddress(),
            PackCommand.Create(),
            ListCommand.Create(),
            ChunkCommand.Create(),
        };
        return root.Run(args);
    }
}
