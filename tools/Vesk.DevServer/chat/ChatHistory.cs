namespace Vesk.DevServer;

/// <summary>The latest lines of the conversations that were written to last, as the frames that carried them.</summary>
internal sealed class ChatHistory<TKey> where TKey : notnull
{
    private const int MaxLines = 100;
    private const int MaxConversations = 256;

    private readonly Dictionary<TKey, Conversation> _conversations = [];
    private long _writes;

    public void Add(TKey key, int sendTime, byte[] frame)
    {
        if (!_conversations.TryGetValue(key, out var conversation))
        {
            if (_conversations.Count == MaxConversations)
                _conversations.Remove(_conversations.MinBy(entry => entry.Value.LastWrite).Key);
            _conversations[key] = conversation = new Conversation();
        }

        conversation.LastWrite = ++_writes;
        if (conversation.Lines.Count == MaxLines)
            conversation.Lines.Dequeue();
        conversation.Lines.Enqueue((sendTime, frame));
    }

    /// <summary>The last lines sent before a time (0 or less: any time), oldest first.</summary>
    public IEnumerable<byte[]> Before(TKey key, long time, int count) =>
        _conversations.TryGetValue(key, out var conversation)
            ? conversation.Lines.Where(line => time <= 0 || line.SendTime < time).TakeLast(count).Select(line => line.Frame)
            : [];

    private sealed class Conversation
    {
        public Queue<(int SendTime, byte[] Frame)> Lines { get; } = new();

        public long LastWrite { get; set; }
    }
}
