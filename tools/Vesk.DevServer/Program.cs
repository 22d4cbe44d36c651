using System.CommandLine;

namespace Vesk.DevServer;

internal static class Program
{
    private static int Main(string[] args) => new RootCommand("Stands in for the remote services on a loopback port.").Parse(args).Invoke();
}
