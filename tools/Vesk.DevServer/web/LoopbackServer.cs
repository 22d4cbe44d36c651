using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Vesk.DevServer;

/// <summary>
/// A web server on 127.0.0.1 that serves the regular files inside a folder, keeps a log within a byte budget, takes further endpoints and
/// misbehaves on request.
/// </summary>
public sealed partial class LoopbackServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly ServedFolder _files;
    private readonly X509Certificate2? _certificate;
    private readonly KeptList<ServedRequest> _requests;
    private readonly BodyGate _bodies;

    /// <summary>Starts serving.</summary>
    /// <param name="folder">The files to serve; they may change while the server runs.</param>
    /// <param name="port">The http port; 0 takes a free one.</param>
    /// <param name="secureHosts">When given, https is served too, with a certificate for 127.0.0.1 and these names; see <see cref="Trust"/>.</param>
    /// <param name="kept">The budget that the request log counts against, which the server's endpoints may share.</param>
    public LoopbackServer(string folder, int port = 0, IEnumerable<string>? secureHosts = null, KeptBytes? kept = null)
    {
        Folder = Path.GetFullPath(folder);
        Kept = kept ?? new KeptBytes();
        _requests = new KeptList<ServedRequest>(Kept, request => request.Footprint);
        _files = new ServedFolder(Folder);
        _bodies = new BodyGate(Kept.Limit);
        _certificate = secureHosts is null ? null : PrivateCertificate.Create(secureHosts);

        ListenOptions? plain = null, secure = null;
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.Services.AddSingleton<IHostLifetime, OwnerLifetime>();
        builder.WebHost.UseKestrel(kestrel =>
        {
            // A client that stands still, in a debugger or on a busy machine, must not be cut off.
            kestrel.Limits.MinResponseDataRate = kestrel.Limits.MinRequestBodyDataRate = null;
            // Bodies are held whole while they arrive, so none may be larger than all that the server keeps.
            kestrel.Limits.MaxRequestBodySize = Math.Min(kestrel.Limits.MaxRequestBodySize ?? long.MaxValue, Kept.Limit);
            kestrel.Listen(IPAddress.Loopback, port, listen => plain = listen);
            if (_certificate is not null)
                kestrel.Listen(IPAddress.Loopback, 0, listen => secure = listen.UseHttps(_certificate));
        });
        _app = builder.Build();
        _app.Run(ServeAsync);
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
        Port = plain!.IPEndPoint!.Port;
        SecurePort = secure?.IPEndPoint!.Port;
    }

    public string Folder { get; }

    /// <summary>The room that request bodies being received take at this moment, as counted against the budget.</summary>
    public long BodyBytesInFlight => _bodies.Used;

    /// <summary>What the request log counts against.</summary>
    public KeptBytes Kept { get; }

    public int Port { get; }

    public int? SecurePort { get; }

    /// <summary>"http://127.0.0.1:PORT", without a closing slash.</summary>
    public string Address => $"http://127.0.0.1:{Port}";

    public string SecureAddress => $"https://127.0.0.1:{SecurePort ?? throw NoHttps()}";

    public string UrlOf(string path) => Address + Rooted(path);

    /// <summary>
    /// Makes a client trust this server's certificate and no other, and leads every https host name here. Validation stays on: a name
    /// that the certificate lacks is still refused.
    /// </summary>
    public void Trust(SocketsHttpHandler client)
    {
        client.UseProxy = false;
        client.SslOptions.CertificateChainPolicy = PrivateCertificate.Trusting(_certificate ?? throw NoHttps());
        client.ConnectCallback = async (target, cancel) =>
        {
            int port = target.InitialRequestMessage.RequestUri!.Scheme == "https" ? SecurePort!.Value : target.DnsEndPoint.Port;
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            await socket.ConnectAsync(IPAddress.Loopback, port, cancel);
            return new NetworkStream(socket, ownsSocket: true);
        };
    }

    /// <summary>Stops at once, cutting the answers that are under way.</summary>
    public void Dispose()
    {
        Task.Run(() => _app.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        _certificate?.Dispose();
    }

    private static InvalidOperationException NoHttps() => new("The server was started without https.");

    private static string Rooted(string path) => path.StartsWith('/') ? path : "/" + path;

    /// <summary>Leaves the process's signals to whoever owns the server.</summary>
    private sealed class OwnerLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
