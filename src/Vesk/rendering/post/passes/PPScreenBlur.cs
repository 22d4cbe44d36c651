namespace Vesk;

/// <summary>A retired blur that scenes still name. It keeps its parameter, and switches itself off at the first frame it is asked to draw.</summary>
public class PPScreenBlur() : DrawingPass("PP/ScreenBlur")
{
    public Vector4 _ScreenBlurParam = new(0.1f, 2, 1, 1);

    private RenderTexture? depthRt;

    protected override string Keyword => "_ENABLE_SCREENBLUR";

    protected override void BindParams(ParamTable table) => table.Bind(nameof(_ScreenBlurParam), ref _ScreenBlurParam);

    protected override bool IsReady() => Enabled = false;

    protected override void Prepare(in PassFrame frame) { }

    protected override void OnEnabled() => depthRt = new RenderTexture(256, 256, TargetFormat.R8, mipmaps: true);

    protected override void OnDisabled()
    {
        depthRt?.DestroyNow();
        depthRt = null;
    }
}
