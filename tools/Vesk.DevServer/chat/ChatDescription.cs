using System.Buffers;
using MessagePack;

namespace Vesk.DevServer;

/// <summary>Rewrites the MessagePack map that accompanies a line, so that nobody can write as another, nor dress up as anyone.</summary>
internal static class ChatDescription
{
    /// <summary>
    /// Makes the sender what the server knows of the writer, which is the uid alone, and sets the time where the writer gave none.
    /// Every other entry is copied unread.
    /// </summary>
    public static (byte[] Bytes, int SendTime) Stamp(ReadOnlySpan<byte> description, string uid)
    {
        var entries = ReadMap(new ReadOnlySequence<byte>(description.ToArray()));
        entries.Remove("sender");

        int sendTime = entries.Remove("sendtime", out var time) ? MessagePackSerializer.Deserialize<int>(time, Untrusted) : 0;
        if (sendTime <= 0)
            sendTime = (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        var output = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(output);
        StartMap(ref writer, entries, furtherEntries: 2);
        writer.Write("sendtime");
        writer.Write(sendTime);
        writer.Write("sender");
        writer.WriteMapHeader(1);
        writer.Write("uid");
        writer.Write(uid);
        writer.Flush();
        return (output.WrittenSpan.ToArray(), sendTime);
    }

    private static MessagePackSerializerOptions Untrusted { get; } =
        MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData);

    private static Dictionary<string, ReadOnlySequence<byte>> ReadMap(ReadOnlySequence<byte> map)
    {
        var entries = new Dictionary<string, ReadOnlySequence<byte>>();
        var reader = new MessagePackReader(map);
        if (reader.End || reader.TryReadNil())
            return entries;

        try
        {
            for (int left = reader.ReadMapHeader(); left > 0; left--)
                entries[reader.ReadString() ?? ""] = reader.ReadRaw();
        }
        catch (Exception error) when (error is EndOfStreamException or OverflowException or MessagePackSerializationException)
        {
            throw new InvalidDataException($"A line's description is no map with text keys: {error.Message}");
        }
        return entries;
    }

    private static void StartMap(ref MessagePackWriter writer, Dictionary<string, ReadOnlySequence<byte>> entries, int furtherEntries)
    {
        writer.WriteMapHeader(entries.Count + furtherEntries);
        foreach (var (key, value) in entries)
        {
            writer.Write(key);
            writer.WriteRaw(value);
        }
    }
}
