/*
 * Waits for the chat to join, taps Enter four times, and lets the stop settle once four more lines
 * have come from the server.
 */
using System.Collections;

namespace SampleGame;

/// <summary>The tour's stop that talks through the chat server.</summary>
internal static class ChatStops
{
    private const int LinesToSay = 4;

    /// <summary>
    /// The chat is read when the stop is reached, since Game creates it late in loading.
    /// </summary>
    public static TourStop Of(Game game) => new("chat", () => Talk(game.Chat, game.Player, game.Valley));

    private static IEnumerator Talk(WorldChat chat, Player player, Valley valley)
    {
        player.ReturnToStart();
        yield return Wait.Until(() => chat.IsJoined);
        int expected = chat.LinesHeard + LinesToSay;
        for (int i = 0; i < LinesToSay; i++)
            InputFeed.Tap(Key.Enter);
        yield return Wait.Until(() => chat.LinesHeard >= expected);
        yield return valley.Settle();
    }
}
