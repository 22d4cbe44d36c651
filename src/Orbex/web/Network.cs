using System.Net;
using System.Net.NetworkInformation;
using System.Text;

namespace Orbex;

/// <summary>How the device reaches its servers.</summary>
public enum Reachability
{
    None = 0,
    Carrier = 1,
    LocalNetwork = 2,
}

/// <summary>The device's connection: whether there is one, the HTTP client that all <see cref="WebCall"/>s share, and the browser.</summary>
public static class Network
{
    private static Lazy<Clients> s_clients = new(() => new Clients(null));
    private static volatile bool s_loopbackAnswered;

    /// <summary>Overrides what the device reports. While it is <see cref="Reachability.None"/>, new calls to any server fail.</summary>
    public static Reachability? ForcedReachability { get; set; }

    public static Reachability Reachability => ForcedReachability ?? Probe();

    /// <summary>Shows an address to the user; set by a host that has a browser.</summary>
    public static Action<Uri>? Browser { get; set; }

    internal static HttpClient Client => s_clients.Value.Following;

    /// <summary>A client that hands every redirection back to its caller, for requests that must not be led elsewhere.</summary>
    internal static HttpClient StayingClient => s_clients.Value.Staying;

    /// <summary>Opens a web or mail address outside the app. Addresses come from servers, so nothing that could start a program passes.</summary>
    public static void OpenInBrowser(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
            EngineLog.Error($"Cannot open '{address}': it is not an http, https or mailto address.");
        else if (Browser is null)
            EngineLog.Info($"There is no browser to open {uri.AbsoluteUri} in.");
        else
            Engine.Guard(() => Browser(uri));
    }

    /// <summary>Gives later calls a client whose connections are set up differently, for instance to trust a private certificate.</summary>
    public static void ConfigureTransport(Action<SocketsHttpHandler>? configure)
    {
        var old = Interlocked.Exchange(ref s_clients, new(() => new Clients(configure)));
        if (old.IsValueCreated)
            old.Value.Dispose();
    }

    internal static void NoteAnswerFrom(Uri server) => s_loopbackAnswered |= server.IsLoopback;

    private static HttpClient CreateClient(Action<SocketsHttpHandler>? configure, bool followsRedirects)
    {
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            Proxy = new ProxyExceptLoopback(),
            RequestHeaderEncodingSelector = (_, _) => Encoding.UTF8,
            // Content networks move between addresses, which only a new connection notices.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        configure?.Invoke(handler);
        handler.AllowAutoRedirect &= followsRedirects;
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private static Reachability Probe()
    {
        // An app whose servers run on this machine needs no cable.
        if (s_loopbackAnswered)
            return Reachability.LocalNetwork;
        return NetworkInterface.GetAllNetworkInterfaces()
            .Where(link => link.OperationalStatus == OperationalStatus.Up)
            .Select(link => link.NetworkInterfaceType switch
            {
                NetworkInterfaceType.Loopback => Reachability.None,
                NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 => Reachability.Carrier,
                _ => Reachability.LocalNetwork,
            })
            .DefaultIfEmpty()
            .Max();
    }

    [StaticReset]
    private static void Reset()
    {
        ConfigureTransport(null);
        ForcedReachability = null;
        Browser = null;
        s_loopbackAnswered = false;
    }

    /// <summary>The two clients, which are set up alike but for redirections.</summary>
    private sealed class Clients(Action<SocketsHttpHandler>? configure) : IDisposable
    {
        public HttpClient Following { get; } = CreateClient(configure, followsRedirects: true);

        public HttpClient Staying { get; } = CreateClient(configure, followsRedirects: false);

        public void Dispose()
        {
            Following.Dispose();
            Staying.Dispose();
        }
    }

    /// <summary>The system's proxy, which could never reach a server on this machine.</summary>
    private sealed class ProxyExceptLoopback : IWebProxy
    {
        public ICredentials? Credentials { get; set; } = HttpClient.DefaultProxy.Credentials;

        public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
    }
}
