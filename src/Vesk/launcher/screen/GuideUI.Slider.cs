namespace Launch;

public sealed partial class GuideUI
{
    private const float SliderWaitsAt = 0.99f;
    private const float RunOutPerFrame = 0.01f;

    /// <summary>Just short of 1, so that rounding in the summed steps cannot add a frame.</summary>
    private const float SliderEnd = 0.9999f;

    public bool bStartUpdateSlider;
    public bool bStartDestory;

    /// <summary>Per second; launch-stage events raise it.</summary>
    public float sliderSpeed = 0.00083f;

    public float sliderProgress;

    /// <summary>Shows the slider, and says whether it advances on its own.</summary>
    public bool BStartUpdateSlider
    {
        set
        {
            if (IsSimplified)
                return;
            mlblSlider?.GameObject.Active = true;
            mlblSlider?.Value = 0;
            (progressRate, bStartUpdateSlider, bStartDestory) = (0, value, false);
        }
    }

    /// <summary>The game has been entered: the slider runs to its end and the screen removes itself.</summary>
    public void OnEntryGame()
    {
        UploadUtils.PostRemoteLog(RemoteLogUploader.LogCode.LOGIN_START, "");
        StopDots();
        bStartDestory = true;
    }

    protected override void OnFrame()
    {
        if (bStartUpdateSlider)
            MoveSlider(sliderProgress < SliderWaitsAt ? sliderProgress + (sliderSpeed * FrameTime.Delta) : SliderWaitsAt);
        if (!bStartDestory)
            return;
        bStartUpdateSlider = false;
        MoveSlider(sliderProgress + RunOutPerFrame);
        if (sliderProgress >= SliderEnd)
            DestoryPanel();
    }

    private void MoveSlider(float progress)
    {
        sliderProgress = progress;
        mlblSlider?.Value = progress;
    }
}
