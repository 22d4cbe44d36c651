/*
 * Keeps a guest connected to the chat and shows the last lines in a small panel. KeepConnected
 * calls Connect whenever _uid is null, and Connect asks a web service for a guest and hands the
 * result to IMCli. The rest arrives as messages, which OnFrame pulls and Handle answers: a login
 * leads to a subscription, and that to IsJoined and a request for the history. A lost connection
 * clears _uid, which makes the loop try again. ShowOn must be called before any line is shown.
 */
using System.Collections;
using System.Text.Json;

namespace SampleGame;

/// <summary>Joins the world channel of the recommended server as a guest and keeps its last lines. Enter says something.</summary>
public sealed class WorldChat : Behaviour
{
    private const int MainChannel = 1, ShownLines = 5, TimeOutMs = 5000;
    private const string Channel = "world";
    private const float RetrySeconds = 10, PanelWidth = 372, LineHeight = 18.5f, Margin = 9;

    private static readonly string[] s_phrases =
        ["Hello, valley!", "Who is up for a race to the windmill?", "湖边的花开了，快来看！", "Meet me under the bridge."];

    private readonly Queue<string> _lines = new();
    private UiBox _panel = null!;
    private UiText _text = null!;
    /// <summary>
    /// Set once IMCli has accepted the connection, which is earlier than IsJoined. Null is what
    /// tells KeepConnected to try again.
    /// </summary>
    private string? _uid;
    private int _said;

    public bool IsJoined { get; private set; }

    /// <summary>How many lines have come from the server.</summary>
    public int LinesHeard { get; private set; }

    public void ShowOn(Transform screen)
    {
        var panel = UiBox.Create("Chat", screen, new Rect(1, 1, 0, 0), new(-16, -16)).Add<UiImage>();
        (panel.Color, panel.CornerRadius, panel.CatchesPointer) = (Hud.PanelColor, 12, false);
        _panel = panel.GameObject.Get<UiBox>()!;
        _text = UiBox.Create("Lines", panel.Transform, UiBox.WholeParent, size: new(-3 * Margin, -2 * Margin)).Add<UiText>();
        (_text.Color, _text.FontSize, _text.Alignment, _text.Wraps) = (Hud.TextColor, 14, new Vector2(0, 1), false);
    }

    /// <summary>Hangs up and joins again as a new guest.</summary>
    public void Rejoin()
    {
        // The routines stop first, so that a Connect still waiting for its answer cannot set _uid
        // after it is cleared.
        StopRoutines();
        IMCli.Shutdown();
        (IsJoined, _uid) = (false, null);
        StartRoutine(KeepConnected());
    }

    protected override void OnStart() => StartRoutine(KeepConnected());

    protected override void OnFrame()
    {
        // Empties the queue in one frame, before the key is read, so a join that has just arrived
        // already counts.
        while (IMCli.Pull() is { } message)
            Handle(message);
        // The phrases go round, so the fifth press says the first again. The line is not shown
        // here but when the server sends it back.
        if (IsJoined && Input.WasPressed(Key.Enter))
            IMCli.GroupChat(MainChannel, Channel, s_phrases[_said++ % s_phrases.Length], new IMCli.ChatInfo { sender = new() });
    }

    protected override void OnDestroyed() => IMCli.Shutdown();

    private IEnumerator KeepConnected()
    {
        while (true)
        {
            if (_uid is null)
                yield return Connect();
            // Shown only while the panel is empty, so repeated failures do not push older lines
            // out.
            if (_uid is null && _lines.Count == 0)
                Show("Chat is offline.");
            yield return new Delay(RetrySeconds, Unscaled: true);
        }
    }

    private IEnumerator Connect()
    {
        // Gives up for this round if no recommended server has a chat port or the configured
        // address is not absolute. KeepConnected asks again after its delay.
        if (ServerStateManager.GetInstance().GetRecommendServerInfo() is not { ChatPorts: > 0 } server
            || !Uri.TryCreate(Config.bdmConfig, UriKind.Absolute, out var endpoint))
            yield break;
        var answer = HttpClient.RequestAsync(new Uri(endpoint, "/v1/chat_guest").AbsoluteUri, null, null, "GET", null, TimeOutMs, TimeOutMs);
        yield return Wait.Until(answer.IsCompleted);
        // A bad status, a missing field, a server ID that is not a number or a non-zero result
        // from Connect leaves _uid null, and so leads to another try.
        if (answer.HttpRetCode == 200 && ReadGuest(answer.HttpContent) is { uid: { } uid, token: { } token }
            && int.TryParse(server.ID, out int serverId) && IMCli.Connect(server.ChatAddress, server.ChatPorts, serverId, uid, token, null) == 0)
            _uid = uid;
    }

    private static Guest? ReadGuest(string json)
    {
        try
        {
            return JsonUtil.ToObject<Guest>(json);
        }
        catch (JsonException failure)
        {
            // An unreadable answer is treated like a refused one: null comes back and the loop
            // tries later.
            LogHelper.Warning($"The chat login's answer cannot be read: {failure.Message}");
            return null;
        }
    }

    private void Handle(IMCli.MsgBase message)
    {
        switch (message)
        {
            case IMCli.MsgLogin:
                IMCli.Subscribe(MainChannel, [Channel]);
                break;
            case IMCli.MsgSubscribe:
                IsJoined = true;
                Show($"You joined #{Channel} as {_uid}.");
                IMCli.GroupChatHistory(MainChannel, Channel, 0, ShownLines);
                break;
            case IMCli.MsgChatGroup { chat: var line }:
                LinesHeard++;
                Show($"{line.sender?.uid}: {line.content}");
                break;
            // Forgetting the guest makes KeepConnected fetch a new one on its next round, within
            // about ten seconds.
            case IMCli.MsgDisconnect:
                (IsJoined, _uid) = (false, null);
                Show("The chat connection was lost.");
                break;
        }
    }

    private void Show(string line)
    {
        _lines.Enqueue(line);
        if (_lines.Count > ShownLines)
            _lines.Dequeue();
        _text.Text = string.Join('\n', _lines);
        // The panel grows with its text: one line makes it 36.5 high and five make it 110.5.
        _panel.Size = new Vector2(PanelWidth, (_lines.Count * LineHeight) + (2 * Margin));
    }

    private sealed record Guest(string? uid, string? token);
}
