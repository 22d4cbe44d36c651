using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace VeskNative.Tests;

public class ChatTlsTests
{
    [Theory]
    [InlineData("127.0.0.1", false)]
    [InlineData("::1", false)]
    [InlineData("LocalHost", false)]
    [InlineData("10.0.0.1", true)]
    [InlineData("localhost.example", true)]
    [InlineData("127.0.0.1.example", true)]
    public void OnlyLoopbackGoesUnencrypted(string host, bool tls) => Assert.Equal(tls, ChatSession.NeedsTls(host));

    [Fact]
    public void AServerWithAnUntrustedCertificateNeverSeesTheToken()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var certificate = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256)
            .CreateSelfSigned(DateTimeOffset.Now.AddDays(-1), DateTimeOffset.Now.AddDays(1));
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var warnings = new ConcurrentQueue<string>();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var session = new ChatSession("127.0.0.1", port, useTls: true, ChatPeer.Login("ann", "token").ToArray(), warnings.Enqueue);

        using var peer = new ChatPeer(listener.AcceptSocket());
        using var tls = new SslStream(peer.Stream);
        try
        {
            tls.AuthenticateAsServer(certificate);
            Assert.Equal(-1, tls.ReadByte());
        }
        catch (Exception error) when (error is IOException or AuthenticationException)
        {
            // Whether the refusal shows during the handshake or after it depends on the TLS version.
        }

        byte[]? first = null;
        Assert.True(SpinWait.SpinUntil(() => (first = session.Take()) is not null, TimeSpan.FromSeconds(30)));
        Assert.Equal(ChatOp.Disconnected, ChatFrame.OpOf(first));
        Assert.Contains("certificate", Assert.Single(warnings));
    }
}
