/*
 * Carries out the requests of logged-in chat members and keeps what they share. A connection calls
 * Enter once, Handle for each later frame and Leave at its end; these and the bans take the gate,
 * and the private methods rely on it being held. A chat line passes through WithLine, which stamps
 * its sender, then into a history, then to its readers, while other replies go through Answer.
 * Frames too large to send are logged and dropped on both ways.
 */
using VeskNative;

namespace Vesk.DevServer;

/// <summary>
/// What logged-in users share: channels, history, properties and bans. History and properties count against the budget, whose one
/// lock also gives everybody the same order of events.
/// </summary>
internal sealed class ChatHub(Action<string> log, KeptBytes kept)
{
    /// <summary>
    /// Subscriptions beyond this are not an error; they are missing from the confirmation.
    /// </summary>
    private const int MaxChannelsPerMember = 256;
    private const int MaxPropertiesPerUser = 64;
    /// <summary>
    /// Added to the value's bytes and two bytes per character of key and uid: 10 bytes under a key
    /// of 4 for a uid of 3 count as 10 + 14 + 128 = 152.
    /// </summary>
    private const int PropertyOverhead = 128;

    /// <summary>
    /// Has to be the budget's own lock, because the callbacks handed to Keep change the tables and
    /// histories guarded here.
    /// </summary>
    private readonly Lock _gate = kept.Gate;
    private readonly List<ChatMember> _members = [];
    private readonly HashSet<string> _banned = [];
    /// <summary>
    /// By uid, then by key. A user without properties has no entry, and each value keeps its budget
    /// entry so that it can be forgotten.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, (byte[] Value, KeptBytes.Entry Entry)>> _properties = [];
    private readonly ChatHistory<(int, string)> _groupHistory = new(kept);
    private readonly ChatHistory<(string, string)> _privateHistory = new(kept);

    public void Enter(ChatMember member)
    {
        lock (_gate)
        {
            // Within the lock, so that the login answer goes out before any line relayed to the
            // new member. A banned user is let in and may still read, but is told of the ban.
            _members.Add(member);
            member.Send(new ChatFrame(ChatOp.Login));
            if (_banned.Contains(member.Uid))
                member.Send(BanNotice(member.Uid));
        }
    }

    public void Leave(ChatMember member)
    {
        lock (_gate)
            _members.Remove(member);
    }

    public void Ban(string uid)
    {
        lock (_gate)
        {
            // A repeated ban sends nothing. Everybody hears of a ban, but only the user's own
            // connections hear that it was lifted.
            if (_banned.Add(uid))
                SendTo(_ => true, BanNotice(uid));
        }
    }

    public void Unban(string uid)
    {
        lock (_gate)
        {
            if (_banned.Remove(uid))
                SendTo(member => member.Uid == uid, new ChatFrame(ChatOp.Unban).ToArray());
        }
    }

    /// <summary>Carries out one request; a malformed one throws before it has changed anything.</summary>
    public void Handle(ChatMember from, ReadOnlySpan<byte> request)
    {
        var op = ChatFrame.OpOf(request);
        // Each read moves this past its field, and arguments are evaluated from left to right, so
        // their order below must follow the order of fields in the frame.
        int pos = ChatFields.Start;
        lock (_gate)
        {
            switch (op)
            {
                case ChatOp.Heartbeat:
                    break;
                case ChatOp.Subscribe or ChatOp.Unsubscribe:
                    ChangeChannels(from, op, ChatFields.Int32(request, ref pos), ChatFields.Texts(request, ref pos));
                    break;
                // Stands before the plain chat cases, so a banned user's line is neither stored
                // nor relayed. Histories and properties stay open to them.
                case ChatOp.GroupChat or ChatOp.PrivateChat when _banned.Contains(from.Uid):
                    from.Send(BanNotice(from.Uid));
                    break;
                case ChatOp.GroupChat:
                    RelayToChannel(from, (ChatFields.Int32(request, ref pos), ChatFields.Text(request, ref pos)), request[pos..]);
                    break;
                case ChatOp.PrivateChat:
                    RelayToUser(from, ChatFields.Text(request, ref pos), request[pos..]);
                    break;
                case ChatOp.GroupHistory:
                    Replay(from, _groupHistory, (ChatFields.Int32(request, ref pos), ChatFields.Text(request, ref pos)), request[pos..]);
                    break;
                case ChatOp.PrivateHistory:
                    Replay(from, _privateHistory, Pair(from.Uid, ChatFields.Text(request, ref pos)), request[pos..]);
                    break;
                case ChatOp.SetProperty:
                    SetProperty(from, ChatFields.Text(request, ref pos), ChatFields.Buffer(request, ref pos));
                    break;
                case ChatOp.GetProperty:
                    string key = ChatFields.Text(request, ref pos);
                    // An unknown user or key gives a null value, not an exception, and the answer
                    // still names the key.
                    Answer(from, new ChatFrame(op).Text(key).Buffer(_properties.GetValueOrDefault(from.Uid)?.GetValueOrDefault(key).Value));
                    break;
                default:
                    // A second Login on the same connection ends here as well.
                    throw new InvalidDataException($"{op} is no request.");
            }
        }
    }

    private static byte[] BanNotice(string uid) => new ChatFrame(ChatOp.Ban).Texts([uid]).ToArray();

    /// <summary>
    /// Puts the ordinally smaller uid first, so that both directions share one history: ann to bob
    /// and bob to ann both give (ann, bob).
    /// </summary>
    private static (string, string) Pair(string one, string other) => string.CompareOrdinal(one, other) < 0 ? (one, other) : (other, one);

    private static void Replay<TKey>(ChatMember to, ChatHistory<TKey> history, TKey key, ReadOnlySpan<byte> range) where TKey : notnull
    {
        int pos = 0;
        foreach (byte[] frame in history.Before(key, ChatFields.Int64(range, ref pos), ChatFields.Int32(range, ref pos)))
            to.Send(frame);
    }

    private void ChangeChannels(ChatMember member, ChatOp op, int main, string[] subs)
    {
        var confirmed = new List<string>();
        foreach (string sub in subs)
        {
            if (op == ChatOp.Unsubscribe)
                member.Channels.Remove((main, sub));
            else if (member.Channels.Count < MaxChannelsPerMember)
                member.Channels.Add((main, sub));

            // Confirms the state reached, not the change made: at 256 channels a new one is left
            // out, but one already joined is confirmed, as is leaving a channel never joined.
            if (member.Channels.Contains((main, sub)) == (op == ChatOp.Subscribe))
                confirmed.Add(sub);
        }
        Answer(member, new ChatFrame(op).Int32(main).Texts([.. confirmed]));
    }

    private void RelayToChannel(ChatMember from, (int Main, string Sub) channel, ReadOnlySpan<byte> line)
    {
        if (WithLine(new ChatFrame(ChatOp.GroupChat).Int32(channel.Main).Text(channel.Sub), from, line, out int sendTime) is not { } frame)
            return;
        _groupHistory.Add(channel, sendTime, frame);
        // The writer gets the line back only when subscribed, and need not be subscribed to write.
        SendTo(member => member.Channels.Contains(channel), frame);
    }

    private void RelayToUser(ChatMember from, string uid, ReadOnlySpan<byte> line)
    {
        if (WithLine(new ChatFrame(ChatOp.PrivateChat).Text(from.Uid), from, line, out int sendTime) is not { } frame)
            return;
        _privateHistory.Add(Pair(from.Uid, uid), sendTime, frame);
        // The frame names the writer, not the addressee, and is not echoed to the writer's other
        // connections. A user who is away can still fetch it from the history.
        SendTo(member => member.Uid == uid, frame);
    }

    /// <summary>
    /// The line holds two buffers, the content and then its description. The content is copied as
    /// it came; the description is stamped with the writer's uid. Null means that the frame was too
    /// large, and then the callers neither store nor send it.
    /// </summary>
    private byte[]? WithLine(ChatFrame head, ChatMember from, ReadOnlySpan<byte> line, out int sendTime)
    {
        int pos = 0;
        head.Buffer(ChatFields.Buffer(line, ref pos));
        (byte[] description, sendTime) = ChatDescription.Stamp(ChatFields.Buffer(line, ref pos), from.Uid);
        return Fitting(head.Buffer(description), from);
    }

    private void SetProperty(ChatMember member, string key, ReadOnlySpan<byte> value)
    {
        string uid = member.Uid;
        if (!_properties.TryGetValue(uid, out var own))
            _properties[uid] = own = [];

        // The limit stops new keys only; at 64 a user can still replace a value or delete one by
        // sending it empty.
        if (own.Count >= MaxPropertiesPerUser && !own.ContainsKey(key) && !value.IsEmpty)
        {
            log($"Chat refused a property of {uid}, who has {MaxPropertiesPerUser} already.");
            return;
        }
        // The old value gives back its room before the new one asks for some.
        if (own.Remove(key, out var old))
            kept.Forget(old.Entry);
        // Making room may have let go of this user's other properties, and with the last of them of the table's entry.
        if (!value.IsEmpty && kept.Keep(value.Length + 2L * (key.Length + uid.Length) + PropertyOverhead, LetGo) is { } entry)
        {
            own[key] = (value.ToArray(), entry);
            _properties[uid] = own;
        }
        // Reached with nothing left after the last property was deleted, or when the budget had no
        // room for the only one.
        if (own.Count == 0)
            _properties.Remove(uid);
        Answer(member, new ChatFrame(ChatOp.SetProperty).Text(key));

        // Called when the budget gives up the entry, so it only clears the tables and does not
        // call Forget.
        void LetGo()
        {
            own.Remove(key);
            if (own.Count == 0)
                _properties.Remove(uid);
        }
    }

    private void Answer(ChatMember to, ChatFrame answer)
    {
        if (Fitting(answer, to) is { } frame)
            to.Send(frame);
    }

    // A frame can outgrow the request it came from, and one over the limit would cost its readers their connections.
    private byte[]? Fitting(ChatFrame frame, ChatMember cause)
    {
        byte[] body = frame.ToArray();
        if (body.Length <= ChatFrame.MaxBytes)
            return body;
        log($"Chat dropped {ChatFrame.OpOf(body)} of {cause.Uid}: {body.Length} bytes do not fit a frame.");
        return null;
    }

    private void SendTo(Predicate<ChatMember> isAddressed, byte[] frame)
    {
        // All addressees get the same array, which the history may hold too, so it must not be
        // written to after this.
        foreach (var member in _members)
        {
            if (isAddressed(member))
                member.Send(frame);
        }
    }
}
