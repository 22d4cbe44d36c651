/*
 * Builds the loading screen from a built-in template and takes it down again. OnCreate registers
 * the object in Instance and looks for the UI camera; CreateBackPanel then instantiates the
 * template, and FindParts fills the fields that the status and slider methods write to. Those
 * fields are null before that, so writes through ?. made too early are lost without an error.
 * DestoryPanel and OnDestroyed both end in RemovePanel, which therefore has to stand a second run.
 */
namespace Launch;

/// <summary>The launcher's loading screen with its message box, shown from the boot until the game has been entered.</summary>
public sealed partial class GuideUI : Behaviour
{
    public const string TemplatePath = "Local/Prefabs/UI/GuideUI";

    /// <summary>
    /// Null when the stage has no tagged camera. RemovePanel clears it too, so a panel built again
    /// on this object has no camera unless the field is set anew.
    /// </summary>
    public Camera? uiCamera;
    /// <summary>
    /// Root of the instantiated template. While it is alive, CreateBackPanel builds no second one.
    /// </summary>
    public GameObject? m_GuidePanel;
    public GameObject? updatePart;
    public GameObject? versionPart;
    public UiText? lblUpdate;
    public UiText? lblVersion;
    public UiText? mlblRate;
    public GameObject? loading;
    public UiImage? mainBG;
    public UiImage? rawBG;
    public GameObject? mNoticePanel;
    public UiButton? confirmBtn;
    public UiButton? cancelBtn;
    public UiText? confirmBtnText;
    public UiText? cancelBtnText;
    public UiText? noticeText;
    public UiText? noticeTitleText;
    public UiText? mlblDestVersion;
    public UiText? mlblSourceVersion;
    public UiText? combineVersion;
    public UiImage? logoBG;
    public UiImage? logoBG1;
    public UiText? textVersion;
    public UiSlider? mlblSlider;

    /// <summary>
    /// Read from Config at each use. When true, setting BStartUpdateSlider does nothing, so the
    /// slider stays hidden, and ShowInfo puts the word for "Loading" in place of its text.
    /// </summary>
    private static bool IsSimplified => Config.GetSimpleByLv(SimpleFuncEnum.Slider);

    /// <summary>Builds the screen, once. Without a UI camera it stands at the top level and is drawn all the same.</summary>
    public void CreateBackPanel()
    {
        if (m_GuidePanel.IsAlive())
            return;
        // Throws before any field has changed, so a later call starts from the same state.
        var template = BuiltInAssets.Load<GameObject>(TemplatePath, GuideTemplate.Build)
            ?? throw new InvalidDataException($"The built-in asset '{TemplatePath}' is not an object template.");
        m_GuidePanel = template.Instantiate();
        m_GuidePanel.Transform.AttachTo(uiCamera.IsAlive() ? uiCamera.Transform : null, clearPRS: true);
        m_GuidePanel.Get<Canvas>()?.Camera = uiCamera;
        // Has to come before the texts below: they are written through the fields that it fills.
        FindParts(m_GuidePanel);

        var package = Config.packageInfo;
        // With versionName 1.2, versionCode 3 and patchVersion 12 this shows "App 1.2" and, on the
        // next line, "v3.0.12".
        textVersion?.Text = $"App {package.versionName}\n v{package.versionCode}.0.{package.patchVersion}";
        noticeTitleText?.Text = Word("DownLoadTitle");
        ShowInfo(Word("Loading"), false);
        // Setting BStartUpdateSlider shows it again.
        mlblSlider?.GameObject.Active = false;
        // The background shows only if LoadRawImage returns true. Without a rawBG the ?. skips the
        // whole right side, so nothing is loaded either.
        rawBG?.GameObject.Active = LoadRawImage(Config.GetGameConfig(StartFiles.BackgroundSetting), rawBG);
    }

    /// <summary>
    /// Hides more than an indicator: both status lines, the version labels, the slider and rawBG
    /// are children of this object.
    /// </summary>
    public void ShowLoading(bool b) => loading?.Active = b;

    /// <summary>
    /// ("1.2", 7, "1.3", 12) gives "1.2.0007/1.3.0012". D4 pads to four digits but cuts nothing
    /// off: 12345 keeps its five.
    /// </summary>
    public void SetVersion(string appVer, int maxPatch, string sourceAppVer, int sourceMaxPatch) =>
        combineVersion?.Text = $"{appVer}.{maxPatch:D4}/{sourceAppVer}.{sourceMaxPatch:D4}";

    /// <summary>Each text goes to the label named after the other, as the game code expects.</summary>
    public void SetVersion(string strSourceVersion, string strDestVersion)
    {
        // Only this text has a fallback; the other is shown as it comes, even when empty.
        mlblSourceVersion?.Text = string.IsNullOrEmpty(strDestVersion) ? "0.0.0" : strDestVersion;
        mlblDestVersion?.Text = strSourceVersion;
    }

    public void DestoryPanel()
    {
        // The panel goes at once, this object later. Its OnDestroyed then calls RemovePanel again,
        // which finds neither a registration nor a panel.
        RemovePanel();
        GameObject.DestroyLater();
    }

    protected override void OnCreate()
    {
        Instance.Set<GuideUI>(this);
        // A stage without the tag passes silently; the warning is for a tagged object that has no
        // Camera.
        if (Stage.FindTagged("UICamera") is { } holder && (uiCamera = holder.Get<Camera>()) is null)
            LogHelper.Warning("UICamera is not find");
    }

    // A scene change may take this object first; the panel, under a camera that can survive it, must not stay behind.
    protected override void OnDestroyed() => RemovePanel();

    private static string Word(string key) => Config.GetUpdateLangage(key);

    /// <summary>
    /// The paths have to match the object names in the template.
    /// </summary>
    private void FindParts(GameObject panel)
    {
        loading = panel.FindChild("Loading");
        updatePart = panel.FindChild("Loading/UpdatePart");
        versionPart = panel.FindChild("Loading/VersionPart");
        lblUpdate = panel.FindChild<UiText>("Loading/UpdatePart/content");
        lblVersion = panel.FindChild<UiText>("Loading/VersionPart/content");
        mlblRate = panel.FindChild<UiText>("Loading/UpdatePart/RawImage/Text");
        mlblDestVersion = panel.FindChild<UiText>("Loading/DestVersion");
        mlblSourceVersion = panel.FindChild<UiText>("Loading/SourceVersion");
        combineVersion = panel.FindChild<UiText>("Loading/CombineVersion");
        textVersion = panel.FindChild<UiText>("Loading/Version");
        mlblSlider = panel.FindChild<UiSlider>("Loading/Slider");
        mainBG = panel.FindChild<UiImage>("MainBG");
        // Searched from loading, so its full path is Loading/BG, and it is null whenever loading
        // is.
        rawBG = loading?.FindChild<UiImage>("BG");
        logoBG = panel.FindChild<UiImage>("LogoBG");
        logoBG1 = panel.FindChild<UiImage>("LogoBG1");

        mNoticePanel = panel.FindChild("NoticePanel");
        confirmBtn = mNoticePanel?.FindChild<UiButton>("btnConfirm");
        cancelBtn = mNoticePanel?.FindChild<UiButton>("btnCancel");
        // Found by type, not by name; inactive objects count, so the label is found even under a
        // hidden box.
        confirmBtnText = confirmBtn?.GameObject.GetInTree<UiText>(includeInactive: true);
        cancelBtnText = cancelBtn?.GameObject.GetInTree<UiText>(includeInactive: true);
        noticeText = mNoticePanel?.FindChild<UiText>("labContent");
        noticeTitleText = mNoticePanel?.FindChild<UiText>("labTitle");
    }

    private void RemovePanel()
    {
        // Timers are known by fixed names, not by owner. A screen that has been replaced in
        // Instance must not stop the timers of its successor.
        if (Instance.Get<GuideUI>() == this)
        {
            Instance.Clean<GuideUI>();
            StopDots();
            TimerManager.Destroy(CountdownTimer);
        }
        // Runs before the panel is destroyed, because the images are part of it.
        foreach (var image in (UiImage?[])[rawBG, logoBG, logoBG1])
            DestroyRawImage(image);
        if (m_GuidePanel.IsAlive())
        {
            m_GuidePanel.DestroyNow();
            // Comes after DestroyNow, so that the sweep does not meet a living panel; what
            // ResourceDataManager holds is passed as the objects to keep.
            LoadedAssets.Sweep(keep: ResourceDataManager.Instance.HeldObjects);
        }
        (uiCamera, m_GuidePanel, mlblDestVersion, mlblSourceVersion) = (null, null, null, null);
    }
}
