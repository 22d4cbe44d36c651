namespace Vesk;

/// <summary>
/// A camera's post-processing stack. The camera renders into the manager's targets, the passes prepare small textures and values,
/// and one full-screen copy through the compose material puts it all together.
/// </summary>
public class PPManager : Behaviour
{
    private const float SmallestScale = 0.1f;

    public List<PEBase?> PostProcessList = [];
    public PPTransfer? ppTransfer;

    private readonly List<RenderTexture> m_composeTmpRts = [];
    private RenderTexture? m_rtColor;
    private RenderTexture? m_rtDepth;
    private Camera m_cam = null!;
    private RenderTexture? m_camRt;
    private int m_targetWidth;
    private int m_targetHeight;
    private Shader? m_composeShader;
    private Material? m_composeMat;
    private bool m_blitToCamTarget = true;
    private float m_resolutionScale = 1;
    private bool m_bStopRender;
    private bool _redirected;

    /// <summary>The main camera's manager, if it has one.</summary>
    public static PPManager? main => Camera.Main?.GameObject.Get<PPManager>();

    public RenderTexture? rtColor => m_rtColor;

    public RenderTexture? rtDepth => m_rtDepth;

    /// <summary>
    /// The share of the screen's size that the scene is drawn at from the next render on, held in 0.1 to 1 where it is used. A value
    /// that is not a finite number above 0 is refused with an error, and the old one stays.
    /// </summary>
    public float ResolutionScale
    {
        get => m_resolutionScale;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
            {
                LogHelper.Error(
                    $"Cannot set the resolution scale of '{Name}' to {value}: it must be a finite number above 0; it stays {m_resolutionScale}.",
                    this);
                return;
            }
            m_resolutionScale = value;
            LogHelper.InfoFormat("set resolution scale: {0}", value);
        }
    }

    public int ResolutionWidth => m_targetWidth;

    public int ResolutionHeight => m_targetHeight;

    public RenderTexture? GetScreenTexture() => m_rtColor;

    public bool IsSupport() => m_composeMat.IsAlive();

    public void SetPPTransfer(PPTransfer? t)
    {
        if (t == ppTransfer)
            return;
        ppTransfer = t;
        if (t.IsAlive())
            t.SetManager(this);
    }

    /// <summary>Makes the final copy now.</summary>
    public void BlitToCam()
    {
        if (!m_bStopRender && m_rtColor is not null)
            Compose(m_rtColor);
    }

    /// <summary>The first pass whose class name contains <paramref name="name"/>.</summary>
    public PEBase? GetPostProcess(string name) =>
        PostProcessList.Find(pass => pass.IsAlive() && pass.GetType().Name.Contains(name, StringComparison.Ordinal));

    /// <summary>Whether the manager makes the final copy itself, straight after its camera.</summary>
    public void SetBlitToCam(bool v) => m_blitToCamTarget = v;

    /// <summary>While stopped, the camera renders straight to its own target.</summary>
    public void StopRender(bool stop) => m_bStopRender = stop;

    public bool IsStopRender() => m_bStopRender;

    protected override void OnCreate()
    {
        m_cam = GameObject.Get<Camera>()!;
        m_composeShader = CookShaders.Find("PP/Compose");
        if (m_composeShader is not { IsSupported: true })
        {
            Enabled = false;
            return;
        }
        m_composeMat = new Material(m_composeShader);
        if (ppTransfer.IsAlive())
            ppTransfer.SetManager(this);
    }

    protected override void OnEnabled()
    {
        if (!m_cam.IsAlive() && (m_cam = GameObject.Get<Camera>()!) is null)
        {
            LogHelper.Error($"Cannot post-process on '{Name}': the object has no camera.", this);
            Enabled = false;
            return;
        }
        m_bStopRender = false;
        FitTargets();
    }

    protected override void OnDisabled()
    {
        m_bStopRender = true;
        DestroyTargets();
        ReturnPassTextures();
    }

    protected override void OnDestroyed() => m_composeMat?.DestroyNow();

    protected override void OnBeforeRender()
    {
        if (m_bStopRender)
            return;
        FitTargets();
        m_camRt = m_cam.Target;
        m_cam.Redirect(m_rtColor!, m_rtDepth!);
        _redirected = true;
    }

    protected override void OnAfterRender()
    {
        // A stop that comes in the middle of a render waits for its end, or the camera would stay redirected.
        if (!_redirected)
            return;
        _redirected = false;
        m_cam.Target = m_camRt;

        var picture = m_composeMat is null ? m_rtColor! : RunPasses(m_composeMat);
        if (m_blitToCamTarget)
            Compose(picture);
        if (picture != m_rtColor)
            TemporaryTargets.Return(picture);
    }

    private RenderTexture RunPasses(Material compose)
    {
        // Last frame's textures were kept until now for the second camera's copy.
        ReturnPassTextures();
        // A pass that has left the list cannot turn its own keyword off, and its texture is back in the pool.
        compose.Keywords.Clear();

        var picture = m_rtColor!;
        foreach (var pass in PostProcessList)
        {
            if (pass.IsAlive())
                picture = pass.OnPostProcessing(m_cam, picture, m_rtDepth!, picture != m_rtColor, compose, m_composeTmpRts);
        }
        return picture;
    }

    private void Compose(RenderTexture picture)
    {
        // Pixel for pixel there is nothing to filter, and a software renderer pays for it all the same.
        var filter = picture.Filter;
        if (new Vector2(picture.Width, picture.Height) == m_cam.PixelSize)
            picture.Filter = TextureFilter.Nearest;
        Graphics.Copy(picture, m_cam.Target, m_composeMat);
        picture.Filter = filter;
    }

    private void FitTargets()
    {
        var size = m_cam.Target is null ? Display.Size * Math.Clamp(m_resolutionScale, SmallestScale, 1) : m_cam.PixelSize;
        var (width, height) = (Math.Max((int)size.X, 1), Math.Max((int)size.Y, 1));
        if (m_rtColor.IsAlive() && m_rtDepth.IsAlive() && (width, height) == (m_targetWidth, m_targetHeight))
            return;
        DestroyTargets();
        (m_targetWidth, m_targetHeight) = (width, height);
        m_rtColor = new RenderTexture(width, height) { Name = "rt_color" };
        m_rtDepth = new RenderTexture(width, height, TargetFormat.Depth) { Name = "rt_depth" };
    }

    private void DestroyTargets()
    {
        m_rtColor?.DestroyNow();
        m_rtDepth?.DestroyNow();
        (m_rtColor, m_rtDepth, _redirected) = (null, null, false);
    }

    private void ReturnPassTextures()
    {
        foreach (var texture in m_composeTmpRts)
            TemporaryTargets.Return(texture);
        m_composeTmpRts.Clear();
    }
}
