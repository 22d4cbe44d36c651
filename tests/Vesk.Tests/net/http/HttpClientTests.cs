using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;
using Vesk.DevServer;

namespace Vesk.Tests;

public class HttpClientTests : WebFixture
{
    private const int Ample = 30_000;

    public HttpClientTests()
    {
        Server.Map("created", _ => Results.Text("你好", "text/plain; charset=utf-8", statusCode: 201));
        Server.Map("unlabelled", _ => Results.Bytes("é"u8.ToArray(), "text/plain"));
        Server.Misbehave("silent", new Fault { StallAfter = 0 });
        Server.Misbehave("halting", new Fault { Body = new byte[10], StallAfter = 5 });
        Server.Misbehave("cut", new Fault { Body = new byte[10], DropAfter = 5 });
        Server.Misbehave("endless", new Fault { Endless = true });
        Server.Misbehave("endless-error", new Fault { Status = 500, Endless = true });
    }

    [Theory]
    [InlineData("engine", "GET", "created", 200, "你好")]
    [InlineData("engine", "POST", "unlabelled", 200, "é")]
    [InlineData("engine", "get", "created", 400, "'get'")]
    [InlineData("engine", "GET", "silent", 408, "http request timeout")]
    [InlineData("engine", "GET", "halting", 408, "http request timeout")]
    [InlineData("engine", "GET", "missing", 417, "404")]
    [InlineData("engine", "GET", "cut", 417, "")]
    [InlineData("engine", "GET", "endless", 417, "endless goes on past them, and at most 33554432 bytes")]
    [InlineData("engine", "POST", "endless-error", 417, "endless-error goes on past them, and at most 33554432 bytes")]
    [InlineData("simple", "PUT", "created", 201, "你好")]
    [InlineData("simple", "GET", "unlabelled", 200, "Ã©")]
    [InlineData("simple", "GET", "silent", 400, "")]
    [InlineData("simple", "GET", "halting", 400, "")]
    [InlineData("simple", "GET", "missing", 400, "404")]
    [InlineData("simple", "GET", "cut", 400, "")]
    public void BothFormsGiveTheSameCodeAndText(string backEnd, string method, string path, int code, string text)
    {
        Install(backEnd);
        int timeout = path is "silent" or "halting" ? 100 : Ample;
        var blocking = HttpClient.Request(Server.UrlOf(path), null, method, null, timeout, timeout);
        var later = HttpClient.RequestAsync(Server.UrlOf(path), null, null, method, null, timeout, timeout);
        Pump(later.IsCompleted, code == 408 ? FrameSeconds : 0);

        Assert.All([blocking, later], result =>
        {
            Assert.Equal((code, code >= 400), (result.HttpRetCode, result.IsException()));
            Assert.Contains(text, code >= 400 ? result.GetErrMsg() : result.HttpContent);
            Assert.Equal(code < 400, result.Headers.ContainsKey("Content-Type"));
        });
    }

    [Fact]
    public void TheEngineFormTakesALongerAnswerWhenTheCallAllowsIt()
    {
        var client = new OrbexHttpClient { MaxBodyBytes = 1 << 20 };
        Server.Misbehave("long", new Fault { Zeros = 2 << 20 });

        var limited = client.Request(Server.UrlOf("long"), null, "GET", null, Ample, Ample);
        var raised = client.Request(Server.UrlOf("long"), null, "GET", null, Ample, Ample, maxBodyBytes: 4 << 20);

        Assert.Contains($"{Server.UrlOf("long")} announces {2 << 20} bytes, and at most {1 << 20}", limited.GetErrMsg());
        Assert.Equal((200, 2 << 20), (raised.HttpRetCode, raised.HttpContent.Length));
    }

    [Theory]
    [InlineData("engine", "a=%C3%A4+1&c=x%26y%3D")]
    [InlineData("simple", "a=%C3%A4+1&b=&c=x%26y%3D")]
    public void FormsAndHeadersReachTheServer(string backEnd, string expected)
    {
        Install(backEnd);
        var fields = new Dictionary<string, string?> { ["a"] = "ä 1", ["b"] = null, ["c"] = "x&y=" };
        var headers = new Dictionary<string, string> { ["Accept"] = "own/type", ["X-Role"] = "7" };
        HttpClient.Request(Server.UrlOf("created"), fields, "POST", headers, Ample, Ample);
        Pump(HttpClient.RequestAsync(Server.UrlOf("created"), fields, null, "POST", headers, Ample, Ample).IsCompleted);

        Assert.Equal(2, Server.Requests.Count);
        Assert.All(Server.Requests, seen =>
        {
            Assert.Equal((expected, $"{expected.Length}"), (seen.BodyText, seen.Header("Content-Length")));
            Assert.Equal(("own/type", "7"), (seen.Header("Accept"), seen.Header("X-Role")));
            Assert.Equal("application/x-www-form-urlencoded;charset=utf-8", seen.Header("Content-Type")!.Replace(" ", ""));
        });
        Assert.Equal(backEnd == "engine" ? ["www got null param in form key:b"] : [], Errors.Distinct());
    }

    [Theory]
    [InlineData("engine", true)]
    [InlineData("simple", false)]
    public void AHundredRequestsAtOnceEachCallBackOnceWithTheirOwnAnswer(string backEnd, bool onMainThread)
    {
        Install(backEnd);
        Server.Map("echo", request => Results.Text(request.Query["n"]));
        var mainThread = Thread.CurrentThread;
        var calls = new ConcurrentQueue<(int Asked, string Answer, bool OnMainThread)>();
        foreach (int n in Enumerable.Range(0, 100))
        {
            HttpAsyncCallback note = result => calls.Enqueue((n, result.HttpContent, Thread.CurrentThread == mainThread));
            HttpClient.RequestAsync(Server.UrlOf($"echo?n={n}"), null, note, "GET", null, Ample, Ample).Cancel();
        }
        Pump(() => calls.Count >= 100);
        ThreadPoolHelper.GetInstance().Process();

        Assert.Equal(Enumerable.Range(0, 100).Select(n => (n, $"{n}", onMainThread)), calls.OrderBy(call => call.Asked));
    }

    [Fact]
    public void ARequestThatCannotBeBuiltFailsAtOnce()
    {
        int code = 0;
        new OrbexHttpClient().RequestAsync(Server.Address, null, result => code = result.HttpRetCode, "DELETE", null, Ample, Ample);

        Assert.Equal(400, code);
        Assert.Throws<UriFormatException>(() => new SimpleHttpClient().Request("no address", null, "GET", null, Ample, Ample));
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void ABlockingRequestThatEndsInAnExceptionLetsGoOfItsConnection()
    {
        var held = new HeldAnswer();
        Server.Map("held", _ => held);
        HttpResult? result = null;
        var caller = new Thread(() => result = new OrbexHttpClient().Request(Server.UrlOf("held"), null, "GET", null, Ample, Ample));
        caller.Start();
        WaitUntil(() => Server.Requests.Count > 0);

        caller.Interrupt();
        caller.Join();
        Assert.Equal(400, result!.HttpRetCode);
        WaitUntil(() => held.ClientLeft);
    }

    [Fact]
    public void ACallbackThatThrowsOnAnIoThreadIsLogged()
    {
        HttpAsyncCallback throwing = _ => throw new InvalidOperationException("oops");
        new SimpleHttpClient().RequestAsync(Server.UrlOf("created"), null, throwing, "GET", null, Ample, Ample);
        WaitUntil(() => Errors.Count > 0);
        Assert.Contains("oops", Assert.Single(Errors));
    }

    private static void Install(string backEnd) => HttpClient.Initilize(backEnd == "engine" ? new OrbexHttpClient() : new SimpleHttpClient());

    private void Pump(Func<bool> until, double secondsEach = 0) => StepUntil(() =>
    {
        ThreadPoolHelper.GetInstance().Process();
        return until();
    }, secondsEach);

    /// <summary>Never answers, and notices when the client hangs up.</summary>
    private sealed class HeldAnswer : IResult
    {
        public volatile bool ClientLeft;

        public async Task ExecuteAsync(HttpContext context)
        {
            await Task.Delay(Timeout.Infinite, context.RequestAborted).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            ClientLeft = true;
        }
    }
}
