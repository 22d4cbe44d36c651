using System.CommandLine;

namespace Vesk.Pack;

internal static class Program
{
    private static int Main(string[] args)
    {
        var root = new RootCommand("Writes the files that the Vesk client reads.")
        {
            PackCommand.Create(),
            ListCommand.Create(),
            ChunkCommand.Create(),
        };
        try
        {
            return root.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception failure) when (failure is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine(failure.Message);
            return 1;
        }
    }
}
