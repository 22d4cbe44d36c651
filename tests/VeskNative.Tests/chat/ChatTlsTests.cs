/*
 * Plays the server to a ChatSession whose TLS settings are those for a distant host. Connect
 * starts the session towards the local listener, and the test then accepts the socket and runs the
 * server's half of the handshake on its own thread. What the session receives, or tells of its
 * connection, is fetched as records through Next, and its warnings gather in a queue. One test
 * goes through a whole talk, the other shows that a wrong certificate ends it before the login is
 * sent.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using Vesk.DevServer;

namespace VeskNative.Tests;

/// <summary>A session with the settings for a distant host, led to a TLS server on this machine.</summary>
public sealed class ChatTlsTests : IDisposable
{
    private const string Host = "chat.example";

    private readonly X509Certificate2 _certificate = PrivateCertificate.Create([Host]);
    /// <summary>
    /// Port 0 lets the system pick a free one, which Connect reads back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentQueue<string> _warnings = new();
    private readonly ChatFrame _login = ChatPeer.Login("ann", "token");

    public ChatTlsTests() => _listener.Start();

    /// <summary>
    /// The host is compared as a whole and in any case: a name that merely begins like a loopback
    /// address still gets TLS.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", false)]
    [InlineData("::1", false)]
    [InlineData("LocalHost", false)]
    [InlineData("10.0.0.1", true)]
    [InlineData("localhost.example", true)]
    [InlineData("127.0.0.1.example", true)]
    public void OnlyLoopbackGoesUnencrypted(string host, bool tls) => Assert.Equal(tls, ChatSession.TlsFor(host) is not null);

    [Fact]
    public void ATrustedServerGetsTheLoginTalksBothWaysAndIsToldOfTheEnd()
    {
        var session = Connect(Host, trusted: true);
        using var peer = new ChatPeer(_listener.AcceptSocket());
        using var tls = new SslStream(peer.Stream);
        tls.AuthenticateAsServer(_certificate);
        Expect(_login);

        // The largest frame there is takes more than one TLS record.
        var largest = new ChatFrame(ChatOp.GetProperty).Buffer(WebFixture.OffsetBytes(ChatFrame.MaxBytes - (2 * sizeof(int))));
        // Both frames go out in one write, so the session has to split them again; its own
        // Connected record comes before either.
        tls.Write(ChatPeer.Framed(new ChatFrame(ChatOp.Login), largest));
        Assert.Equal(ChatOp.Connected, ChatFrame.OpOf(Next(session)));
        Assert.Equal(ChatOp.Login, ChatFrame.OpOf(Next(session)));
        Assert.Equal(largest.ToArray(), Next(session));
        session.Send(largest.ToArray());
        Expect(largest);

        // Read beneath the encryption, which here would take a bare end for an orderly one.
        session.Close();
        Assert.True(peer.Stream.ReadByte() >= 0, "The connection ended without a closing notice.");
        Assert.Empty(_warnings);

        void Expect(ChatFrame frame)
        {
            byte[] expected = ChatPeer.Framed(frame), received = new byte[expected.Length];
            // Waits for exactly as many bytes as the frame has, since one read may return fewer.
            tls.ReadExactly(received);
            Assert.Equal(expected, received);
        }
    }

    /// <summary>
    /// The first row has the right name but no trust in the issuer; the second trusts it but asks
    /// for a name that the certificate lacks.
    /// </summary>
    [Theory]
    [InlineData(Host, false, "UntrustedRoot")]
    [InlineData("other.example", true, "NameMismatch")]
    public void AServerWithoutARightCertificateNeverSeesTheToken(string host, bool trusted, string reason)
    {
        var session = Connect(host, trusted);
        using var peer = new ChatPeer(_listener.AcceptSocket());
        using var tls = new SslStream(peer.Stream);
        try
        {
            tls.AuthenticateAsServer(_certificate);
            // The stream must end without a single byte. A failed assertion is not among the
            // exceptions caught below, so a login that did arrive fails the test.
            Assert.Equal(-1, tls.ReadByte());
        }
        catch (Exception error) when (error is IOException or AuthenticationException)
        {
            // Whether the refusal shows during the handshake or after it depends on the TLS version.
        }

        Assert.Equal(ChatOp.Disconnected, ChatFrame.OpOf(Next(session)));
        Assert.Contains(reason, Assert.Single(_warnings));
    }

    public void Dispose()
    {
        _listener.Dispose();
        _certificate.Dispose();
    }

    /// <summary>
    /// Only the name to verify comes from the host; the connection itself goes to 127.0.0.1.
    /// Without trust the usual check of the chain stays in place and rejects the private
    /// certificate.
    /// </summary>
    private ChatSession Connect(string host, bool trusted)
    {
        var tls = ChatSession.TlsFor(host)!;
        if (trusted)
            tls.CertificateChainPolicy = PrivateCertificate.Trusting(_certificate);
        return new ChatSession("127.0.0.1", ((IPEndPoint)_listener.LocalEndpoint).Port, tls, _login.ToArray(), _warnings.Enqueue);
    }

    private static byte[] Next(ChatSession session)
    {
        byte[]? record = null;
        // Take gives null while nothing has arrived, so it is polled.
        WebFixture.WaitUntil(() => (record = session.Take()) is not null);
        return record!;
    }
}
