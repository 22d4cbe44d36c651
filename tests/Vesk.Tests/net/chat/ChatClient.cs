using System.Reflection;
using System.Runtime.Loader;
using System.Text.Json;

namespace Vesk.Tests;

/// <summary>Drives a real chat client and tells what it pulls as short lines of text.</summary>
internal sealed class ChatClient(Type client) : IDisposable
{
    private static readonly JsonSerializerOptions s_fields = new() { IncludeFields = true };

    // The client is static, so a second one needs its own copy of the assemblies. That includes the engine: a copy that shared
    // it would put its own types into the table of stored kinds, and later tests would load those from their bundles.
    private static readonly Type s_secondClient = new SecondCopy().LoadFromAssemblyName(new("Vesk")).GetType(typeof(IMCli).FullName!)!;

    public static ChatClient First() => new(typeof(IMCli));

    public static ChatClient Second() => new(s_secondClient);

    public object? Call(string operation, params object?[] arguments) => client.GetMethod(operation)!.Invoke(null, arguments);

    public object Info(string json) =>
        client.GetNestedType(nameof(IMCli.ChatInfo))!.BaseType!.GetMethod(nameof(IMCli.ChatInfo.FromJson))!.Invoke(null, [json])!;

    public string Next()
    {
        object? message = null;
        Assert.True(SpinWait.SpinUntil(() => (message = Call(nameof(IMCli.Pull))) is not null, TimeSpan.FromSeconds(30)), "No record came.");
        return Describe(message!);
    }

    /// <summary>Expects exactly these records next, in this order.</summary>
    public void Expect(params IEnumerable<string> records)
    {
        foreach (string record in records)
            Assert.Equal(record, Next());
    }

    /// <summary>Waits until the server has handled all that was sent, and expects no other record up to then.</summary>
    public void ExpectNothingMore()
    {
        Call(nameof(IMCli.Get), "end");
        Expect("GetProperties end null");
    }

    public static string Describe(object message)
    {
        var fields = message.GetType().GetFields().Where(field => field.Name != nameof(IMCli.MsgBase.opcode));
        return string.Join(' ', fields.Select(field => Text(field.GetValue(message))).Prepend(message.GetType().Name["Msg".Length..]));

        static string Text(object? value) => value switch
        {
            null => "null",
            string or int => $"{value}",
            string[] texts => $"[{string.Join(',', texts)}]",
            byte[] bytes => Convert.ToHexString(bytes),
            _ => Line(IMCli.ChatData.FromJson(JsonSerializer.Serialize(value, s_fields))!),
        };

        static string Line(IMCli.ChatData chat) =>
            $"<{chat.sender?.uid}{(chat.sender?.name is { } name ? "/" + name : "")}{Rank(chat.sender)}> {chat.content}";

        // A rank shows only where it is not the plain user's.
        static string Rank(IMCli.SenderInfo? sender) => sender is { privilege: 0, vip: 0 } or null ? "" : $" {sender.privilege}/{sender.vip}";
    }

    public void Dispose() => Call(nameof(IMCli.Shutdown));

    private sealed class SecondCopy : AssemblyLoadContext
    {
        protected override Assembly? Load(AssemblyName name) =>
            name.Name is "Vesk" or "VeskNative" or "Orbex" || name.Name!.StartsWith("MessagePack")
                ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll"))
                : null;
    }
}
