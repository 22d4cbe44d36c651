namespace Vesk;

/// <summary>Lays each frame thinly over those before it, so that what moves leaves a smear. Give it <see cref="ShaderName"/>.</summary>
public class MotionBlur : ImageEffectBase
{
    public const string ShaderName = "Vesk/Effect/MotionBlur";

    // With more, eight bits a channel could no longer forget an old frame.
    private const float MostKept = 0.92f;

    private static readonly PropertyId s_accumOrig = "_AccumOrig";

    /// <summary>The share of the earlier frames that stays in each new one.</summary>
    public float blurAmount = 0.8f;

    /// <summary>Softens the smear as well.</summary>
    public bool extraBlur;

    private RenderTexture? accumTexture;

    protected override void OnStart()
    {
        if (Graphics.Capabilities.RenderTextures)
            base.OnStart();
        else
            Enabled = false;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        accumTexture?.DestroyNow();
    }

    protected override void OnImageRendered(RenderTexture source, RenderTexture? destination)
    {
        if (material is not { } blend)
            return;
        if (!accumTexture.IsAlive() || (accumTexture.Width, accumTexture.Height) != (source.Width, source.Height))
        {
            accumTexture?.DestroyNow();
            accumTexture = new RenderTexture(source.Width, source.Height);
            Graphics.Copy(source, accumTexture);
        }
        if (extraBlur)
        {
            var quarter = accumTexture.Reduce(4);
            Graphics.Copy(quarter, accumTexture);
            TemporaryTargets.Return(quarter);
        }

        blurAmount = Math.Clamp(blurAmount, 0, MostKept);
        blend.MainTexture = accumTexture;
        blend.Set(s_accumOrig, 1 - blurAmount);
        Graphics.Copy(source, accumTexture, blend);
        Graphics.Copy(accumTexture, destination);
    }
}
