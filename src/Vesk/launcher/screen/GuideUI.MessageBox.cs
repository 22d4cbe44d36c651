using System.Collections;

namespace Launch;

public sealed partial class GuideUI
{
    private const string CountdownTimer = "SyspromtClose";
    private const float ButtonOffset = 120;

    /// <summary>Whether the open box counts down and will confirm itself, so that nobody has to answer it.</summary>
    internal bool IsCountingDown => mNoticePanel is { Active: true } && TimerManager.IsHaveTimer(CountdownTimer);

    /// <summary>Shows a box and waits for the player; <paramref name="onChoose"/> gets 0 for confirm and 1 for cancel.</summary>
    public static IEnumerator WaitMessageBox(
        int buttonCount, string content, string? confirmBtnString, string? cancelBtnString, Action<int>? onChoose, int waitTime = 0)
    {
        var screen = Instance.Get<GuideUI>() ?? throw new InvalidOperationException($"There is no loading screen to show the message: {content}");
        int choice = -1;
        screen.ShowMsgBox(buttonCount, content, confirmBtnString, cancelBtnString, () => choice = 0, () => choice = 1, waitTime);
        while (choice < 0)
            yield return null;
        onChoose?.Invoke(choice);
    }

    /// <summary>
    /// Shows a box with one or two buttons in place of any open one. From a <paramref name="limitTimeToSure"/> of 1 up, it counts
    /// down those seconds and then confirms itself.
    /// </summary>
    public void ShowMsgBox(
        int buttonCount, string content, string? confirmBtnString = null, string? cancelBtnString = null,
        Action? confirmCallback = null, Action? cancelCallback = null, int limitTimeToSure = 0)
    {
        if (buttonCount is not (1 or 2))
            return;
        // The countdown of the box that this one replaces must not answer for it.
        TimerManager.Destroy(CountdownTimer);
        bool hasCancel = buttonCount == 2;
        string caption = CaptionOr(confirmBtnString, "SureBtn");
        SetUpButton(confirmBtn, confirmBtnText, hasCancel ? ButtonOffset : 0, caption, confirmCallback);
        if (hasCancel)
            SetUpButton(cancelBtn, cancelBtnText, -ButtonOffset, CaptionOr(cancelBtnString, "CancleBtn"), cancelCallback);
        cancelBtn?.GameObject.Active = hasCancel;
        noticeText?.Text = content;
        mNoticePanel?.Active = true;

        if (limitTimeToSure < 1)
            return;
        TimerManager.AddTimerCount(CountdownTimer, limitTimeToSure, (secondsLeft, _) =>
        {
            if (secondsLeft > 0)
                confirmBtnText?.Text = $"{caption}({secondsLeft})";
            else
                CloseBox(confirmCallback);
        });
    }

    private static string CaptionOr(string? caption, string wordKey) => string.IsNullOrEmpty(caption) ? Word(wordKey) : caption;

    private void SetUpButton(UiButton? button, UiText? label, float x, string caption, Action? callback)
    {
        button?.Transform.LocalPosition = new Vector3(x, -ButtonOffset, 0);
        button?.Clicked = () => CloseBox(callback);
        label?.Text = caption;
    }

    private void CloseBox(Action? callback)
    {
        TimerManager.Destroy(CountdownTimer);
        mNoticePanel?.Active = false;
        callback?.Invoke();
    }
}
