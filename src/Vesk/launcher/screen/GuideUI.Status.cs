namespace Launch;

public sealed partial class GuideUI
{
    private const string StatusDotsTimer = "GUIDEUICONTENT";
    private const string DownloadDotsTimer = "DownloadCutDown";
    private const string Dots = "...";
    private const float DotSeconds = 0.2f;

    /// <summary>The fraction last shown by <see cref="ShowProgressRate"/>.</summary>
    public float progressRate;

    /// <summary>The label that each dots timer writes to.</summary>
    private readonly Dictionary<string, UiText?> _dottedLabels = [];

    /// <summary>Shows a text in the status line or the download line. Three dots at its end are animated.</summary>
    public void ShowInfo(string strInfo, bool isShowProgress)
    {
        TimerManager.Destroy(StatusDotsTimer);
        ShowText(SwitchLine(isShowProgress), IsSimplified ? Word("Loading") : strInfo, StatusDotsTimer);
    }

    /// <summary>As <see cref="ShowInfo"/>, for a caller that repeats its text every frame: running dots are left running.</summary>
    public void ShowProgressInfo(string strInfo, bool isShowProgress)
    {
        var label = SwitchLine(isShowProgress);
        bool alreadyShown = TimerManager.IsHaveTimer(DownloadDotsTimer) || (label is { Text.Length: > 0 } && strInfo.Contains(label.Text));
        if (!alreadyShown || !EndsInDots(strInfo))
            ShowText(label, strInfo, DownloadDotsTimer);
    }

    /// <summary>Shows a download's progress, from bytes and bytes per second.</summary>
    public void ShowProgressRate(long curValue, long totalValue, long speed)
    {
        SetLabel(SwitchLine(download: true), Config.FormatWord(
            "promptisdownloadassets", UtilTools.GetSpeedStr(speed), UtilTools.GetSizeStr(curValue), UtilTools.GetSizeStr(totalValue)));
        if (mlblRate is null)
            return;
        mlblRate.GameObject.Active = true;
        progressRate = totalValue > 0 ? (float)((double)Math.Clamp(curValue, 0, totalValue) / totalValue) : 0;
        mlblRate.Text = $"{(int)MathF.Round(progressRate * 100):D}%";
    }

    public void FinishRate()
    {
        SetLabel(lblUpdate, Word("DownLoadTip2"));
        mlblRate?.Text = "100%";
    }

    private static bool EndsInDots(string text) => text.EndsWith(Dots, StringComparison.Ordinal);

    /// <summary>Shows one of the two lines and returns its label.</summary>
    private UiText? SwitchLine(bool download)
    {
        updatePart?.Active = download;
        versionPart?.Active = !download;
        return download ? lblUpdate : lblVersion;
    }

    private void ShowText(UiText? label, string text, string dotsTimer)
    {
        if (!EndsInDots(text))
        {
            SetLabel(label, text);
            return;
        }
        StopDots(label);
        _dottedLabels[dotsTimer] = label;
        int ticks = 0;
        TimerManager.AddTimerRepeat(dotsTimer, DotSeconds, _ => label?.Text = text.Replace(Dots, Dots[..(ticks++ % (Dots.Length + 1))]));
    }

    private void SetLabel(UiText? label, string text)
    {
        // Dots left running would put their old text back five times a second.
        StopDots(label);
        label?.Text = text;
    }

    /// <summary>Stops the dots on one label, or on all.</summary>
    private void StopDots(UiText? label = null)
    {
        foreach (var (timer, dotted) in _dottedLabels)
        {
            if (label is null || label == dotted)
                TimerManager.Destroy(timer);
        }
    }
}
