namespace Vesk.DevServer;

/// <summary>
/// The latest lines of the conversations that were written to last, as the frames that carried them, as far as the budget has room.
/// Used under the budget's gate only.
/// </summary>
internal sealed class ChatHistory<TKey>(KeptBytes budget) where TKey : notnull
{
    private const int MaxLines = 100;
    private const int MaxConversations = 256;
    private const int LineOverhead = 64;

    private readonly Dictionary<TKey, Conversation> _conversations = [];
    private long _writes;

    public void Add(TKey key, int sendTime, byte[] frame)
    {
        if (!_conversations.TryGetValue(key, out var conversation))
        {
            if (_conversations.Count == MaxConversations)
                Drop(_conversations.MinBy(entry => entry.Value.LastWrite).Key);
            _conversations[key] = conversation = new Conversation();
        }

        conversation.LastWrite = ++_writes;
        if (conversation.Lines.Count == MaxLines)
        {
            budget.Forget(conversation.Lines.First!.Value.Entry);
            conversation.Lines.RemoveFirst();
        }

        var node = new LinkedListNode<Line>(default);
        if (budget.Keep(frame.Length + LineOverhead, () => LetGo(key, conversation, node)) is { } entry)
        {
            // Making room may have let go of this conversation's other lines, and with the last of them of the conversation.
            node.Value = new Line(sendTime, frame, entry);
            conversation.Lines.AddLast(node);
            _conversations[key] = conversation;
        }
        else if (conversation.Lines.Count == 0)
        {
            _conversations.Remove(key);
        }
    }

    /// <summary>The last lines sent before a time (0 or less: any time), oldest first.</summary>
    public IEnumerable<byte[]> Before(TKey key, long time, int count) =>
        _conversations.TryGetValue(key, out var conversation)
            ? [.. conversation.Lines.Where(line => time <= 0 || line.SendTime < time).TakeLast(count).Select(line => line.Frame)]
            : [];

    private void Drop(TKey key)
    {
        foreach (var line in _conversations[key].Lines)
            budget.Forget(line.Entry);
        _conversations.Remove(key);
    }

    private void LetGo(TKey key, Conversation conversation, LinkedListNode<Line> line)
    {
        conversation.Lines.Remove(line);
        if (conversation.Lines.Count == 0 && _conversations.GetValueOrDefault(key) == conversation)
            _conversations.Remove(key);
    }

    private readonly record struct Line(int SendTime, byte[] Frame, KeptBytes.Entry Entry);

    private sealed class Conversation
    {
        public LinkedList<Line> Lines { get; } = new();

        public long LastWrite { get; set; }
    }
}
