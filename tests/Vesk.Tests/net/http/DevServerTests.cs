using System.Net.Http;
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
    [InlineData("/.env", "0-", "There is no file /.env. 404")]
    [InlineData("/sub/.git/config", "0-", "There is no file /sub/.git/config. 404")]
    [InlineData("/sub", "0-", "There is no file /sub. 404")]
    [InlineData("/out/secret", "0-", "There is no file /out/secret. 404")]
    [InlineData("/sub/far", "0-", "There is no file /sub/far. 404")]
    [InlineData("/sub/back/digits", "0-2", "012 206")]
    [InlineData("/sub/near", "0-2", "012 206")]
    public void AnOutsideClientGetsRangesAndNothingOutsideTheFolder(string path, string range, string expected)
    {
        Serve("digits", "0123456789");
        Temp.Write("secret", "hidden");
        Serve(".env", "hidden");
        Serve("sub/.git/config", "hidden");
        Directory.CreateSymbolicLink(Path.Combine(Server.Folder, "out"), Temp.PathOf(""));
        File.CreateSymbolicLink(Path.Combine(Server.Folder, "sub/far"), "../../secret");
        Directory.CreateSymbolicLink(Path.Combine(Server.Folder, "sub/back"), "..");
        File.CreateSymbolicLink(Path.Combine(Server.Folder, "sub/near"), Path.Combine(Server.Folder, "digits"));
        string output = ChildProcess.Run("curl", "-s", "--noproxy", "*", "--path-as-is", "-r", range, "-w", " %{http_code}", Server.Address + path);
        Assert.Equal(expected, output.TrimEnd());
    }

    [Fact]
    public void AFailingEndpointTellsItsClientWhatWentWrongButNotWhere()
    {
        var told = new List<string>();
        Server.Faulted += told.Add;
        Server.Map("broken", _ => throw new InvalidOperationException("The store is full."));

        using var call = WebCall.Get(Server.UrlOf("broken")).Send().Wait();

        Assert.Equal((500, "The server failed: The store is full."), (call.Status, call.Text));
        Assert.Contains(" at ", Assert.Single(told));
    }

    [Fact]
    public void WhatTheServerKeepsSharesOneBudgetAndTheOldestGoesFirst()
    {
        var kept = new KeptBytes(1 << 20);
        using var server = new LoopbackServer(Server.Folder, kept: kept);
        var reports = server.Add(new ReportSink(kept: kept));
        var store = server.Add(new FormUploadStore(new StorageAccount("id", "key"), kept));

        WebCall.Get(server.UrlOf("sa/4.gif?first=1")).Send().Wait();
        var form = new WebForm().Add("secretId", "id").Add("secretKey", "key").Add("upload_key", "a.bin").AddFile("file", new byte[300_000]);
        Assert.Equal(200, WebCall.Post(server.UrlOf("api/v1/upload"), form).Send().Wait().Status);
        for (int i = 0; i < 30; i++)
            WebCall.Put(server.UrlOf($"put/{i}"), new byte[100_000]).Send().Wait();

        Assert.InRange(kept.Used, 900_000, kept.Limit);
        Assert.Equal((0, 0), (reports.Infos.Count, store.Objects.Count));
        string[] paths = [.. server.Requests.Select(request => request.Path)];
        Assert.Equal(Enumerable.Range(30 - paths.Length, paths.Length).Select(i => $"/put/{i}"), paths);
        Assert.InRange(paths.Length, 8, 10);

        WebCall.Put(server.UrlOf("too-large"), new byte[2 << 20]).Send().Wait();
        Assert.Equal("/put/29", server.Requests[^1].Path);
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

    [Fact]
    public async Task FaultsMakeAnswersEndlessDrippingSilentOrRedirected()
    {
        using var client = new System.Net.Http.HttpClient(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false });
        Server.Misbehave("endless-error", new Fault { Status = 503, Endless = true });
        Server.Misbehave("drip", new Fault { Zeros = 2, DripEvery = TimeSpan.FromSeconds(1) });
        Server.Misbehave("headers", new Fault { Zeros = 4, SilentAfterHeaders = true });
        Server.Misbehave("away", new Fault { RedirectTo = "http://127.0.0.2:1/elsewhere" });

        using (var endless = await client.GetAsync(Server.UrlOf("endless-error"), HttpCompletionOption.ResponseHeadersRead))
        {
            Assert.Equal((503, null), ((int)endless.StatusCode, endless.Content.Headers.ContentLength));
            await using var body = await endless.Content.ReadAsStreamAsync();
            byte[] many = new byte[8 << 20];
            await body.ReadExactlyAsync(many);
            Assert.DoesNotContain(many, value => value != 0);
        }

        using (var drip = await client.GetAsync(Server.UrlOf("drip"), HttpCompletionOption.ResponseHeadersRead))
        {
            await using var body = await drip.Content.ReadAsStreamAsync();
            Assert.Equal(1, await body.ReadAsync(new byte[16]));
        }

        using (var silent = await client.GetAsync(Server.UrlOf("headers"), HttpCompletionOption.ResponseHeadersRead))
        {
            Assert.Equal(4, silent.Content.Headers.ContentLength);
            var body = silent.Content.ReadAsByteArrayAsync();
            Assert.NotSame(body, await Task.WhenAny(body, Task.Delay(300)));
            Server.Behave("headers");
            Assert.Equal(new byte[4], await body);
        }

        using var away = await client.PostAsync(Server.UrlOf("away"), new ByteArrayContent([1]));
        Assert.Equal((307, "http://127.0.0.2:1/elsewhere"), ((int)away.StatusCode, away.Headers.Location?.OriginalString));
    }

    [Fact]
    public void ANamedPipeIsNoFileAndHoldsNoRequest()
    {
        Serve("ok.txt", "fine");
        ChildProcess.Run("mkfifo", Path.Combine(Server.Folder, "pipe"));

        var pipes = Enumerable.Range(0, 64).Select(_ => WebCall.Get(Server.UrlOf("pipe")).Send()).ToArray();
        using var ok = WebCall.Get(Server.UrlOf("ok.txt")).Send();

        WaitUntil(() => ok.IsDone && pipes.All(call => call.IsDone));
        Assert.Equal("fine", ok.Text);
        Assert.All(pipes, call => Assert.Equal((404, "There is no file /pipe."), (call.Status, call.Text)));
    }

    [Theory]
    [InlineData(28)]
    [InlineData(12)]
    public void BodiesThatArriveTogetherStayWithinAFewTimesTheBudget(int mebibytes)
    {
        using var command = new ChildProcess("dotnet", [typeof(LoopbackServer).Assembly.Location, Server.Folder, "--keep-mib", "16", "--quiet"]);
        command.WaitForOutput("http://127.0.0.1:");
        string address = command.Output.Split('\n')[0];
        long before = command.PeakResidentBytes;

        byte[] report = new byte[mebibytes << 20];
        var calls = Enumerable.Range(0, 48).Select(i => WebCall.Put($"{address}/report/{i}", report).Send()).ToArray();
        WaitUntil(() => calls.All(call => call.IsDone));

        Assert.All(calls, call => Assert.True(mebibytes > 16 ? call.Outcome != WebOutcome.Success : call.Status == 404, call.Error));
        Assert.InRange(command.PeakResidentBytes - before, 0, 16 * (16L << 20));
    }

    [Fact]
    public async Task ABodyWithoutALengthHoldsUpOtherBodiesButNoRequestWithoutOne()
    {
        Serve("ok.txt", "fine");
        var more = new TaskCompletionSource();
        using var client = new System.Net.Http.HttpClient(new SocketsHttpHandler { UseProxy = false });
        var chunked = client.PutAsync(Server.UrlOf("upload"), new HeldContent(more.Task));

        // The held body takes all the room before the others come.
        WaitUntil(() => Server.BodyBytesInFlight > 0);
        Assert.Equal("fine", await client.GetStringAsync(Server.UrlOf("ok.txt")));
        var waiting = client.PutAsync(Server.UrlOf("other"), new ByteArrayContent([1, 2, 3]));
        Assert.NotSame(waiting, await Task.WhenAny(waiting, Task.Delay(300)));
        more.SetResult();

        Assert.Equal((404, 404), ((int)(await chunked).StatusCode, (int)(await waiting).StatusCode));
        Assert.Equal(["/ok.txt", "/upload", "/other"], Server.Requests.Select(request => request.Path));
    }

    /// <summary>A body of unknown length whose second half waits for a signal.</summary>
    private sealed class HeldContent(Task more) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            await stream.WriteAsync(new byte[1000]);
            await stream.FlushAsync();
            await more;
            await stream.WriteAsync(new byte[1000]);
        }

        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }
}
