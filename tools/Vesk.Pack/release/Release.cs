using System.Text;

namespace Vesk.Pack;

/// <summary>A release on disk: the folder that ships with the app, and the folder that any web server can serve.</summary>
public sealed class Release(string folder)
{
    internal const string ServerMark = "${server}";

    private const string ChatHostMark = "${chatHost}", ChatPortMark = "${chatPort}";

    public string Folder { get; } = Path.GetFullPath(folder);

    public string AppFolder => Path.Combine(Folder, "app");

    public string ServerFolder => Path.Combine(Folder, "server");

    /// <summary>The files that hold an address, with their marks still in them, under the paths that they have in the release.</summary>
    private string TemplateFolder => Path.Combine(Folder, "addressed");

    /// <summary>Writes the addresses into the few files that hold them. No package or bundle does.</summary>
    /// <param name="server">Where <see cref="ServerFolder"/> is served.</param>
    /// <param name="chat">The chat server as HOST:PORT; without one the server list names none.</param>
    public void PointAt(string server, string? chat = null)
    {
        var (address, chatHost, chatPort) = ParseAddresses(server, chat);
        if (!Directory.Exists(TemplateFolder))
            throw new ArgumentException($"'{Folder}' is no release: it has no folder \"addressed\".");
        foreach (string template in Directory.EnumerateFiles(TemplateFolder, "*", SearchOption.AllDirectories))
        {
            string text = File.ReadAllText(template)
                .Replace(ServerMark, address).Replace(ChatHostMark, chatHost).Replace(ChatPortMark, $"{chatPort}");
            WriteWhole(Path.Combine(Folder, Path.GetRelativePath(TemplateFolder, template)), Encoding.UTF8.GetBytes(text));
        }
    }

    /// <summary>Writes a small file below <see cref="Folder"/>. One with an address mark appears at the next <see cref="PointAt"/>.</summary>
    public void Put(string path, byte[] content)
    {
        string name = Path.GetRelativePath(Folder, Path.Combine(Folder, path)), template = Path.Combine(TemplateFolder, name);
        Directory.CreateDirectory(TemplateFolder);
        if (Holds(content, ServerMark) || Holds(content, ChatHostMark) || Holds(content, ChatPortMark))
        {
            WriteWhole(template, content);
            return;
        }
        // The marked copy of an earlier edition would be written over this one.
        if (File.Exists(template))
            File.Delete(template);
        WriteWhole(Path.Combine(Folder, name), content);
    }

    internal static bool Holds(byte[] content, string mark) => content.AsSpan().IndexOf(Encoding.UTF8.GetBytes(mark)) >= 0;

    internal static (string Server, string ChatHost, int ChatPort) ParseAddresses(string server, string? chat)
    {
        if (!Uri.TryCreate(server, UriKind.Absolute, out var web) || web is not { Scheme: "http" or "https", Query: "", Fragment: "" })
            throw new ArgumentException($"The server's address '{server}' is not an http or https address without a query.");
        Uri? chatServer = null;
        if (chat is not null && (!Uri.TryCreate($"tcp://{chat}", UriKind.Absolute, out chatServer) || chatServer.Port <= 0))
            throw new ArgumentException($"The chat server's address '{chat}' is not of the form HOST:PORT.");
        return (web.AbsoluteUri.TrimEnd('/'), chatServer?.IdnHost ?? "", chatServer?.Port ?? 0);
    }

    // A server may be reading the file meanwhile.
    private static void WriteWhole(string path, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        DataFolder.WriteThroughDraft(path, content);
    }
}
