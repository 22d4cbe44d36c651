using System.CommandLine;

namespace Vesk.Pack;

/// <summary>Runs a command line so that bad input ends in one line of text and exit code 1.</summary>
public static class CommandRunner
{
    public static int Run(this Command command, string[] args)
    {
        try
        {
            return command.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception failure) when (failure is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine(failure.Message);
            return 1;
        }
    }
}
