using Vesk.DevServer;

namespace Vesk.Tests;

public class DevServerTests : WebFixture
{
    [Theory]
    [InlineData("/digits", "2-4", "234 206")]
    [InlineData("/digits", "7-", "789 206")]
    [InlineData("/digits", "-2", "89 206")]
    [InlineData("/digits", "10-", " 416")]
    [InlineData("/../secret", "0-", "There is no file /secret. 404")]
    [InlineData("/..%2fsecret", "0-", "There is no file /..%2fsecret. 404")]
    public void AnOutsideClientGetsRangesAndNothingOutsideTheFolder(string path, string range, string expected)
    {
        Serve("digits", "0123456789");
        Temp.Write("secret", "hidden");
        string output = ChildProcess.Run("curl", "-s", "--noproxy", "*", "--path-as-is", "-r", range, "-w", " %{http_code}", Server.Address + path);
        Assert.Equal(expected, output.TrimEnd());
    }

    [Fact]
    public void TheCommandPrintsItsAddressAndDropsOneRequestInN()
    {
        Serve("digits", "0123456789");
        using var command = new ChildProcess("dotnet", [typeof(LoopbackServer).Assembly.Location, Server.Folder, "--drop-one-in", "3"]);
        command.WaitForOutput("http://127.0.0.1:");
        string url = command.Output.Split('\n')[0] + "/digits";

        Assert.Equal([true, true, false, true, true, false], Enumerable.Range(0, 6).Select(_ => WebCall.Get(url).Send().Wait().Error is null));
        command.WaitForOutput("GET /digits");
        command.Signal("TERM");
        Assert.Equal(0, command.WaitForExit());
    }
}
