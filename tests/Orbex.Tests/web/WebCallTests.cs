/*
 * Runs web calls against a loopback server and checks how they end: outcome, status, body and
 * error text. The fixture supplies Server, Temp and the engine Clock; a test sets up files, mapped
 * answers or faults on the server first, then sends a call and blocks in Wait or polls with
 * WaitUntil. Transport settings and forced reachability are set on the static Network class, so
 * they have to be in place before the call that they should affect. Two helpers at the end produce
 * a huge answer and count the bytes that the client really reads.
 */
using System.Runtime.CompilerServices;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;
using Vesk.DevServer;

namespace Orbex.Tests;

public class WebCallTests : WebFixture
{
    /// <summary>
    /// Status 0 means that no answer came at all. The cut answer keeps its 200, because the headers
    /// arrived before the connection broke, but its partial body is not handed out. A missing local
    /// file counts as a 404, as it would on a server.
    /// </summary>
    [Theory]
    [InlineData("{server}/a b.txt", WebOutcome.Success, 200, "héllo")]
    [InlineData("{server}/moved", WebOutcome.Success, 200, "héllo")]
    [InlineData("{folder}/a b.txt", WebOutcome.Success, 200, "héllo")]
    [InlineData("file://{folder}/a b.txt", WebOutcome.Success, 200, "héllo")]
    [InlineData("file://{folder}/a%20b.txt", WebOutcome.Success, 200, "héllo")]
    [InlineData("{server}/none", WebOutcome.HttpError, 404, "There is no file /none.")]
    [InlineData("file://{folder}/none", WebOutcome.HttpError, 404, "")]
    [InlineData("{server}/cut", WebOutcome.NetworkError, 200, "")]
    [InlineData("http://127.0.0.1:1/", WebOutcome.NetworkError, 0, "")]
    [InlineData("ftp://127.0.0.1/", WebOutcome.NetworkError, 0, "")]
    [InlineData("", WebOutcome.NetworkError, 0, "")]
    public void EndsWithoutAnyFrame(string address, WebOutcome outcome, int status, string text)
    {
        // The text begins with a byte order mark, which the expected text leaves out.
        Serve("a b.txt", "\uFEFFhéllo");
        Server.Map("moved", _ => Results.Redirect("/a%20b.txt"));
        // Promises 100 bytes and breaks the connection after 50.
        Server.Misbehave("cut", new Fault { Body = new byte[100], DropAfter = 50 });

        // Addresses are known only at run time, so the rows carry placeholders. The spaces stay
        // unescaped on purpose: the call has to accept both a raw space and %20.
        string url = address.Replace("{server}", Server.Address).Replace("{folder}", Server.Folder);
        // Without ReadsLocalFiles the folder rows would be refused, as the next test shows.
        using var call = new WebCall("GET", url) { ReadsLocalFiles = true }.Send().Wait();

        Assert.Equal((outcome, status, text), (call.Outcome, call.Status, call.Text));
        Assert.Equal(outcome == WebOutcome.Success, string.IsNullOrEmpty(call.Error));
    }

    /// <summary>
    /// The last row has its scheme in capitals and names a file that does not exist. It ends like
    /// the others and not with a 404, so the answer does not tell whether the file is there.
    /// </summary>
    [Theory]
    [InlineData("{folder}/a")]
    [InlineData("file://{folder}/a")]
    [InlineData("FILE://{folder}/none")]
    public void LocalFilesAreReadOnlyWhenAllowed(string address)
    {
        Serve("a", "secret");
        using var call = WebCall.Get(address.Replace("{folder}", Server.Folder)).Send().Wait();

        Assert.Equal((WebOutcome.NetworkError, 0, ""), (call.Outcome, call.Status, call.Text));
        Assert.Contains(call.Url, call.Error);
    }

    /// <summary>
    /// With an announced length the headers already show that the answer is too long; without one,
    /// only counting the bytes as they come can show it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAnswerPastTheLimitIsCutOffAndFails(bool announced)
    {
        const int Limit = 1 << 20;
        Server.Map("huge", _ => new EndlessAnswer(announced ? 600L << 20 : null));
        // Exactly as long as the limit, to show that the limit itself is still allowed.
        Serve("fits", new byte[Limit]);
        // A box on the heap, so that the callback and each connection add to the same number.
        var read = new StrongBox<long>();
        // Replaces the way connections are opened, before the first call, so that the bytes of
        // both calls pass through the counting stream.
        Network.ConfigureTransport(client => client.ConnectCallback = async (target, cancel) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            await socket.ConnectAsync(target.DnsEndPoint, cancel);
            return new CountedStream(new NetworkStream(socket, ownsSocket: true), read);
        });

        using var call = new WebCall("GET", Server.UrlOf("huge")) { MaxBodyBytes = Limit }.Send().Wait();
        using var fitting = new WebCall("GET", Server.UrlOf("fits")) { MaxBodyBytes = Limit }.Send().Wait();

        Assert.Equal((WebOutcome.NetworkError, 0), (call.Outcome, call.Bytes.Length));
        Assert.Contains($"at most {Limit} bytes", call.Error);
        // The fitting answer alone accounts for the lower bound. The upper one leaves the huge
        // answer about 3 MiB of its 600 for what was under way when it was cut off. The read is
        // interlocked because connections add to the count from other threads.
        Assert.InRange(Interlocked.Read(ref read.Value), Limit, 4 * Limit);
        Assert.Equal((WebOutcome.Success, Limit), (fitting.Outcome, fitting.Bytes.Length));
    }

    /// <summary>
    /// The error status shows that the body of a failed answer is bounded as well.
    /// </summary>
    [Theory]
    [InlineData(200)]
    [InlineData(500)]
    public void WithoutALimitOfItsOwnAnEndlessAnswerStopsAtTheDefault(int status)
    {
        Server.Misbehave("endless", new Fault { Status = status, Endless = true });

        using var call = WebCall.Get(Server.UrlOf("endless")).Send().Wait();

        Assert.Equal((WebOutcome.NetworkError, 0), (call.Outcome, call.Bytes.Length));
        Assert.Contains($"{Server.UrlOf("endless")} goes on past them, and at most {WebCall.DefaultMaxBodyBytes} bytes", call.Error);
    }

    [Theory]
    [InlineData(null, false, WebOutcome.Success)]
    [InlineData(null, true, WebOutcome.Success)]
    [InlineData(503, false, WebOutcome.HttpError)]
    public void ACallThatDiscardsTheBodyEndsWithTheHeaders(int? status, bool silent, WebOutcome outcome)
    {
        // Either body would spoil a call that read it: the endless one runs into the size limit,
        // and the silent one never delivers the ten bytes that it should have.
        Server.Misbehave("report", new Fault { Status = status, Endless = !silent, Zeros = silent ? 10 : null, SilentAfterHeaders = silent });

        using var call = new WebCall("GET", Server.UrlOf("report")) { DiscardsBody = true }.Send().Wait();

        Assert.Equal((outcome, status ?? 200, 0), (call.Outcome, call.Status, call.Bytes.Length));
    }

    [Fact]
    public void ACallThatCarriesASecretStaysWithinItsOrigin()
    {
        // The same folder on another port, which makes it a different origin.
        using var other = new LoopbackServer(Server.Folder);
        Server.Misbehave("away", new Fault { RedirectTo = other.UrlOf("upload") });
        Server.Misbehave("here", new Fault { RedirectTo = "/upload" });
        // Echoes the body, so the test can see that a followed redirection sends it again. The
        // second server has no such answer.
        Server.Map("upload", request => Results.Text(request.BodyText));
        WebCall Post(string path, bool secret) => new WebCall("POST", Server.UrlOf(path)) { Body = "key=1"u8.ToArray(), CarriesSecret = secret };

        using var away = Post("away", secret: true).Send().Wait();
        using var here = Post("here", secret: true).Send().Wait();
        using var plain = Post("away", secret: false).Send().Wait();

        // The refused call ends with the redirection itself as its answer.
        Assert.Equal((WebOutcome.HttpError, 307), (away.Outcome, away.Status));
        Assert.Equal($"Refused to follow the redirection from {Server.UrlOf("away")} to {other.UrlOf("upload")}: the request carries a secret, "
            + "which goes to its own origin only", away.Error);
        Assert.Equal((WebOutcome.Success, "key=1"), (here.Outcome, here.Text));
        // Three calls were made, but only the one without a secret may show up here.
        Assert.Equal(["/upload"], other.Requests.Select(request => request.Path));
        // The other server has nothing to answer the upload with, so this error is a sign that the
        // plain call did follow.
        Assert.Equal(WebOutcome.HttpError, plain.Outcome);
    }

    [Fact]
    public void HeadersAndBodiesArriveAsGiven()
    {
        // Not in the usual form of a scheme followed by a value, so it arrives intact only if the
        // client does not parse it.
        const string Signature = "q-sign=sha1&q-time=1;2";
        WebCall.Put(Server.UrlOf("put"), [1, 2]).SetHeader("authorization", Signature).SetHeader("content-type", "image/jpeg").Send().Wait();
        // The token contains a character outside ASCII and both separators of a form, which would
        // split or garble it if they were not encoded.
        WebCall.Post(Server.UrlOf("post"), new WebForm().Add("token", "ä&=").AddFile("file", [0, 255])).Send().Wait();

        var put = Server.Requests[0];
        Assert.Equal(("PUT", Signature, "image/jpeg"), (put.Method, put.Header("Authorization"), put.Header("Content-Type")));
        Assert.Equal([1, 2], put.Body);
        var form = Server.Requests[1].ReadForm();
        Assert.Equal("ä&=", form["token"]);
        // Asks for nine bytes although two are expected: ReadBytes stops at the end of the stream,
        // so surplus bytes would show.
        Assert.Equal([0, 255], new BinaryReader(form.Files["file"]!.OpenReadStream()).ReadBytes(9));
        // A line break in a value could start a second header, so it is refused when it is set,
        // before anything is sent.
        Assert.Throws<ArgumentException>(() => WebCall.Get("").SetHeader("Name", "one\r\nInjected: two"));
    }

    [Fact]
    public void TimeOutFollowsTheEngineClockAndStopsTheSink()
    {
        Server.Misbehave("slow", new Fault { Body = OffsetBytes(1000), StallAfter = 400 });
        string path = Temp.PathOf("body");
        using var call = new WebCall("GET", Server.UrlOf("slow")) { Sink = new FileSink(path), TimeoutSeconds = 10 }.Send();
        // The bytes travel in real time while the timeout follows the engine clock. Advancing
        // before all 400 have come would make the file's length a matter of luck.
        WaitUntil(() => call.ReceivedBytes == 400);

        // Just short of the ten seconds; the second step brings the sum to 10.1.
        Clock.Advance(9.9);
        Assert.False(call.IsDone);
        Clock.Advance(0.2);
        // There is no wait before this check, so the call must end within the Advance.
        Assert.Equal((WebOutcome.NetworkError, "Request timed out"), (call.Outcome, call.Error));
        Server.Behave("slow");
        // The server sent no more than these 400 bytes, and the file keeps them after the timeout.
        Assert.Equal(OffsetBytes(400), File.ReadAllBytes(path));
    }

    [Fact]
    public void ASinkThatCannotStoreTheBodySaysWhyWhileTheNetworkIsNotBlamed()
    {
        // The parent of this path is a file, so neither a folder nor the body can be created
        // there.
        string path = Path.Combine(Temp.Write("file", "a file where a folder belongs"), "body");
        var unstorable = new FileSink(path);
        var network = new FileSink(Temp.PathOf("dropped"));
        Server.Misbehave("dropped", new Fault { Body = OffsetBytes(1000), DropAfter = 400 });
        using var stored = new WebCall("GET", Serve("page", "bytes")) { Sink = unstorable }.Send().Wait();
        using var dropped = new WebCall("GET", Server.UrlOf("dropped")) { Sink = network }.Send().Wait();

        Assert.Equal(WebOutcome.NetworkError, stored.Outcome);
        // Both calls end as NetworkError; the sink's Failure is what tells a full or unusable disk
        // from a broken connection.
        Assert.IsAssignableFrom<IOException>(unstorable.Failure);
        Assert.Equal((WebOutcome.NetworkError, null), (dropped.Outcome, network.Failure));
    }

    [Fact]
    public void UntakenChunksHoldTheServerBackAndThenComeManyAtOnce()
    {
        byte[] body = OffsetBytes(48 << 20);
        var sink = new ChunkSink();
        using var call = new WebCall("GET", Serve("big", body)) { Sink = sink }.Send();
        // About half of the body is taken in before the call stops reading, since nobody has taken
        // a chunk yet.
        WaitUntil(() => call.ReceivedBytes >= 24 << 20);
        // Gives a transfer that is not held back the time to run past the bound checked next.
        Thread.Sleep(100);
        Assert.InRange(call.ReceivedBytes, 0, 25 << 20);

        var taken = new MemoryStream(body.Length);
        sink.Deliver(taken.Write);
        // One call hands over all the chunks that have piled up, not one at a time.
        Assert.InRange(taken.Length, 23 << 20, 25 << 20);
        WaitUntil(() =>
        {
            // Read before delivering. The other way round, a chunk that arrived between the
            // delivery and the check would be left in the sink when the loop ends.
            bool done = call.IsDone;
            sink.Deliver(taken.Write);
            return done;
        });
        Assert.True(body.AsSpan().SequenceEqual(taken.ToArray()));
    }

    /// <summary>
    /// The rows are a certificate that is not trusted, a trusted one with the right name, and a
    /// trusted one used under a name that it does not cover.
    /// </summary>
    [Theory]
    [InlineData(false, "127.0.0.1", WebOutcome.NetworkError)]
    [InlineData(true, "store.test", WebOutcome.Success)]
    [InlineData(true, "other.test", WebOutcome.NetworkError)]
    public void CertificatesAreValidated(bool trusted, string host, WebOutcome outcome)
    {
        Serve("a", "text");
        using var secure = new LoopbackServer(Server.Folder, secureHosts: ["store.test"]);
        if (trusted)
            Network.ConfigureTransport(secure.Trust);

        Assert.Equal(outcome, WebCall.Get($"https://{host}:{secure.SecurePort}/a").Send().Wait().Outcome);
        // A refused certificate must stop the call before the request is sent, so the server may
        // not have seen any.
        Assert.Equal(outcome == WebOutcome.Success ? 1 : 0, secure.Requests.Count(request => request.IsSecure));
    }

    [Fact]
    public void NetworkSwitchedOffFailsServerCallsButNotLocalFiles()
    {
        string url = Serve("a", "text");
        Network.ForcedReachability = Reachability.None;
        Assert.Equal(WebOutcome.NetworkError, WebCall.Get(url).Send().Wait().Outcome);
        // Reads from the disk and needs no network, so the switch must leave it alone.
        Assert.Equal("text", new WebCall("GET", Path.Combine(Server.Folder, "a")) { ReadsLocalFiles = true }.Send().Wait().Text);

        // Null gives the decision back to the real state of the network.
        Network.ForcedReachability = null;
        Assert.Equal("text", WebCall.Get(url).Send().Wait().Text);
        Assert.Equal(Reachability.LocalNetwork, Network.Reachability);
    }

    [Fact]
    public void OnlyWebAddressesReachTheBrowser()
    {
        var opened = new List<string>();
        Network.Browser = address => opened.Add(address.AbsoluteUri);
        // A path, a file address and something that a launcher could take for an option: each is
        // refused with one logged error, which makes three.
        foreach (string address in (string[])["/bin/sh", "file:///bin/sh", "--help", "https://store.test/a b"])
            Network.OpenInBrowser(address);

        // The browser gets the escaped form of the address and not the text as it was typed.
        Assert.Equal(["https://store.test/a%20b"], opened);
        Assert.Equal(3, Errors.Count);
    }

    /// <summary>600 MiB of zeros from one small buffer; with a length, it announces it first.</summary>
    private sealed class EndlessAnswer(long? announced) : IResult
    {
        public async Task ExecuteAsync(HttpContext context)
        {
            byte[] chunk = new byte[64 << 10];
            // Null leaves the length out of the headers, so the client cannot know in advance how
            // much is coming.
            context.Response.ContentLength = announced;
            // The client is expected to hang up midway, which surfaces here as a failed or
            // cancelled write. It is swallowed because it is the normal end of this answer.
            try
            {
                for (long sent = 0; sent < 600L << 20 && !context.RequestAborted.IsCancellationRequested; sent += chunk.Length)
                    await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
            }
            catch (Exception error) when (error is IOException or OperationCanceledException)
            {
            }
        }
    }

    /// <summary>A client's connection that adds what the client reads from it to a count that its connections share.</summary>
    private sealed class CountedStream(Stream inner, StrongBox<long> read) : Stream
    {
        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Counted(inner.Read(buffer, offset, count));

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default) =>
            Counted(await inner.ReadAsync(buffer, cancel));

        /// <summary>
        /// Goes through the overload above, which does the counting, so the bytes are added once.
        /// </summary>
        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancel) =>
            ReadAsync(buffer.AsMemory(offset, count), cancel).AsTask();

        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancel = default) => inner.WriteAsync(buffer, cancel);

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancel) =>
            inner.WriteAsync(buffer, offset, count, cancel);

        public override void Flush() => inner.Flush();

        public override Task FlushAsync(CancellationToken cancel) => inner.FlushAsync(cancel);

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// The network stream owns its socket, so disposing it here is what closes the connection.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }

        /// <summary>
        /// Returns what it was given so that it can wrap a read. The addition is atomic because
        /// several connections may read at once.
        /// </summary>
        private int Counted(int count)
        {
            Interlocked.Add(ref read.Value, count);
            return count;
        }
    }
}
