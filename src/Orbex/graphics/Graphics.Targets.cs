namespace Orbex;

public static partial class Graphics
{
    private static RenderTarget? s_bound;
    private static int s_screenWrites;

    public static RenderTarget Target { get; private set; }

    /// <summary>
    /// While a camera with image effects renders, what is meant for its target goes to the effects' source instead, so that a
    /// picture composed in the after-render callback still passes through them.
    /// </summary>
    internal static (RenderTexture? From, RenderTexture To)? Detour { get; set; }

    /// <summary>Makes a texture, or the screen for null, the current target.</summary>
    public static void SetTarget(RenderTexture? texture)
    {
        texture = texture.IsAlive() ? texture : null;
        Target = RenderTarget.Of(Detour is var (from, to) && from == texture ? to : texture);
    }

    internal static void SetTarget(RenderTarget target) => Target = target;

    /// <summary>A number that changes whenever the texture, or the screen for null, is drawn into.</summary>
    internal static int WritesTo(RenderTexture? texture) => texture?.Version ?? s_screenWrites;

    internal static void BeginFrame() => (s_bound, s_screenWrites, Target, Detour) = (null, 0, default, null);

    /// <summary>Blacks out a screen that nothing has filled this frame; doing it up front would cost most frames a needless clear.</summary>
    internal static void FillScreen()
    {
        if (s_screenWrites > 0)
            return;
        var before = Target;
        Target = default;
        Clear(Color.Black, depth: true);
        Target = before;
    }

    /// <summary>Starts the current target off with the picture of a texture or of the screen.</summary>
    internal static void CopyBackdrop(RenderTexture? backdrop)
    {
        if (backdrop is not null)
        {
            Copy(backdrop, Target.Color);
            return;
        }
        FillScreen();
        BeginWrite(coversColor: true)?.CopyScreen();
    }

    private static IGraphicsBackend? BeginWrite(bool coversColor)
    {
        if (Target.IsScreen && !coversColor)
            FillScreen();
        if (Target.IsScreen)
            s_screenWrites++;
        else
            (Target.Color ?? Target.Depth)!.Version++;
        Bind();
        return Backend;
    }

    private static void Bind()
    {
        if (Target.Color is { IsDestroyed: true } || Target.Depth is { IsDestroyed: true })
            throw new InvalidOperationException($"Cannot use the render texture '{(Target.Color ?? Target.Depth)!.Name}': it is destroyed.");
        if (s_bound == Target)
            return;
        s_bound = Target;
        ShaderGlobals.Set(s_targetSize, new Vector4(Target.Width, Target.Height, 1f / Target.Width, 1f / Target.Height));
        Backend?.SetTarget(Target);
    }
}
