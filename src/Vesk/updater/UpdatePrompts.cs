using System.Collections;

namespace Launch;

/// <summary>What the update stages say to the player, by the keys of the word table.</summary>
internal static class UpdatePrompts
{
    /// <summary>The words for a download that this device had no room for.</summary>
    public const string NoRoomKey = "DownLoadNoRoom";

    public static GuideUI? Screen => Instance.Get<GuideUI>();

    public static void ShowStatus(string key) => Screen?.ShowInfo(Word(key), false);

    /// <summary>A box that ends the app as failed, with an optional last service on a second button.</summary>
    public static void ShowExit(string key, (string CaptionKey, Action Act)? offer = null) => ShowExitText(Word(key), offer);

    /// <summary>The same box with a text of its own, such as one that names a file and a cause.</summary>
    public static void ShowExitText(string text, (string CaptionKey, Action Act)? offer = null)
    {
        if (Screen is not { } screen)
            Quit();
        else if (offer is var (captionKey, act))
            screen.ShowMsgBox(2, text, Word(captionKey), Word("ExitBtn"), () => { Guarded.Call(act); Quit(); }, Quit, 0);
        else
            screen.ShowMsgBox(1, text, Word("ExitBtn"), "", Quit, null, 0);

        static void Quit() => AppHost.Quit(1);
    }

    public static IEnumerator WaitForRetry(string key) => GuideUI.WaitMessageBox(1, Word(key), Word("ReTryBtn"), "", null, 0);

    /// <summary>The words for a download that failed: a full disk is named as such, where the game's word table has the words for it.</summary>
    public static string DownloadFailedKey(Exception? storageFailure) =>
        DiskFull.Is(storageFailure) && Word(NoRoomKey) != NoRoomKey ? NoRoomKey : "DownLoadTip4";

    /// <summary>
    /// A box with one button that only closes it, for what the player should know while everything else goes on. It never takes the
    /// place of an open box, which someone may be waiting on; then, and without a screen, the text is only logged.
    /// </summary>
    public static void Tell(string text)
    {
        if (Screen is { mNoticePanel.Active: false } screen)
            screen.ShowMsgBox(1, text, Word("SureBtn"), "", null, null, 0);
        else
            LogHelper.Error(text);
    }

    /// <summary>Ends only when the player chooses to retry.</summary>
    public static IEnumerator WaitForRetryOrExit(string text)
    {
        bool retry = false;
        yield return GuideUI.WaitMessageBox(2, text, Word("ExitBtn"), Word("ReTryBtn"), choice => retry = choice == 1, 0);
        if (retry)
            yield break;
        AppHost.Quit(1);
        yield return Halt();
    }

    /// <summary>Holds a routine for good. Quitting takes effect after the frame, and the next stage must not start meanwhile.</summary>
    public static IEnumerator Halt()
    {
        while (true)
            yield return null;
    }

    private static string Word(string key) => Config.GetUpdateLangage(key);
}
