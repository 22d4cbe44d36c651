using VeskNative;

namespace Vesk.DevServer;

/// <summary>A connection that has logged in. One user may have several.</summary>
internal sealed class ChatMember(string uid, ChatLink link)
{
    public string Uid => uid;

    public HashSet<(int Main, string Sub)> Channels { get; } = [];

    public void Send(byte[] body) => link.Send(body);

    public void Send(ChatFrame frame) => link.Send(frame.ToArray());
}
