namespace Orbex;

/// <summary>Drawing at once, into the current target. Without a <see cref="Backend"/> every call is accepted and draws nothing.</summary>
public static partial class Graphics
{
    public const int AllPasses = -1;

    private static readonly PropertyId s_viewProjection = "orbex_ViewProjection", s_targetSize = "orbex_TargetSize";

    // The engine's clip depth runs from 0 to 1, that of GLSL from -1 to 1.
    private static readonly Matrix4x4 s_toShaderDepth = Matrix4x4.CreateScale(1, 1, 2) * Matrix4x4.CreateTranslation(0, 0, -1);

    private static readonly ValueBlock s_copyValues = new();
    private static Material? s_plainCopy;

    /// <summary>Set by the host; it brings its <see cref="Capabilities"/> along.</summary>
    public static IGraphicsBackend? Backend
    {
        get;
        set
        {
            field = value;
            Capabilities = value?.Capabilities ?? new();
            s_bound = null;
        }
    }

    public static DeviceCapabilities Capabilities { get; set; } = new();

    public static void Clear(Color? color, bool depth)
    {
        if (color is not null || depth)
            BeginWrite(coversColor: color is not null)?.Clear(color, depth);
    }

    /// <summary>
    /// Draws over the whole of <paramref name="destination"/> (the screen for null) with <paramref name="source"/> as "_MainTex":
    /// plainly, or through one or all passes of a material. The destination stays the current target.
    /// </summary>
    public static void Copy(Texture? source, RenderTexture? destination, Material? material = null, int pass = AllPasses)
    {
        material ??= s_plainCopy ??= new Material(ShaderLibrary.Find("Orbex/Copy")!);
        SetTarget(destination);
        if (source is not null && source == Target.Color)
            throw new ArgumentException($"Cannot copy the render texture '{source.Name}' onto itself.", nameof(destination));
        s_copyValues.Clear();
        if (source is not null)
            s_copyValues.Set(PropertyId.MainTexture, source);
        UseFlatView(Vector2.One);
        Draw(new DrawCall(Primitives.Quad, 0, material, pass, s_copyValues) { IsCopy = true }, [new(Matrix4x4.Identity)]);
    }

    /// <summary>Draws a mesh whose positions are pixels from the screen's lower left, over whatever the cameras drew.</summary>
    public static void DrawOnScreen(Mesh mesh, Material material, ValueBlock? values = null, Matrix4x4? placement = null)
    {
        SetTarget(null);
        UseFlatView(Display.Size);
        DrawMesh(mesh, placement ?? Matrix4x4.Identity, material, values);
    }

    /// <summary>Draws every submesh in the current view: the camera's during its after-render callback, or a flat one.</summary>
    public static void DrawMesh(Mesh mesh, in Matrix4x4 placement, Material material, ValueBlock? values = null, int pass = AllPasses)
    {
        for (int submesh = 0; submesh < mesh.SubmeshCount; submesh++)
            Draw(new DrawCall(mesh, submesh, material, pass, values) { Mirrored = placement.GetDeterminant() < 0 }, [new(placement)]);
    }

    /// <summary>Makes x and y from 0 to <paramref name="size"/> fill the target.</summary>
    public static void UseFlatView(Vector2 size) => UseView(Matrix4x4.CreateOrthographicOffCenterLeftHanded(0, size.X, 0, size.Y, -100, 100));

    /// <summary>Reads back a colour target, or the screen for null. Slow: it waits for the device.</summary>
    public static PixelTexture ReadPixels(RenderTexture? source)
    {
        var backend = Backend ?? throw new NotSupportedException("there is no graphics device");
        var before = Target;
        SetTarget(source);
        var picture = new PixelTexture(Target.Width, Target.Height);
        var pixels = picture.Edit();
        Bind();
        backend.ReadPixels(pixels);
        // Blending leaves alpha on the screen that the window ignores, and so must its picture.
        for (int alpha = 3; Target.IsScreen && alpha < pixels.Length; alpha += PixelTexture.BytesPerPixel)
            pixels[alpha] = byte.MaxValue;
        Target = before;
        return picture;
    }

    /// <summary>Adds the assets that the global values and the <see cref="Surroundings"/> hold.</summary>
    public static void CollectAssets(ICollection<EngineObject> into)
    {
        ShaderGlobals.Values.CollectAssets(into);
        foreach (var asset in Surroundings.Lightmaps.Append<EngineObject?>(Surroundings.Sky).OfType<EngineObject>())
            into.Add(asset);
    }

    internal static void UseView(in Matrix4x4 worldToClip) => ShaderGlobals.Set(s_viewProjection, worldToClip * s_toShaderDepth);

    internal static void Draw(DrawCall call, ReadOnlySpan<DrawInstance> instances)
    {
        var shader = call.Material.Shader;
        if (shader.HasFailed || shader.IsDestroyed || call.Mesh.IsDestroyed || call.Material.IsDestroyed)
            return;
        if (call.Pass < AllPasses || call.Pass >= shader.PassCount)
            throw new ArgumentException($"Shader '{shader.Name}' has {shader.PassCount} passes and no pass {call.Pass}.");
        var (first, end) = call.Pass == AllPasses ? (0, shader.PassCount) : (call.Pass, call.Pass + 1);
        for (call.Pass = first; call.Pass < end; call.Pass++)
            BeginWrite(coversColor: call.IsCopy && !call.State.Blends)?.Draw(call, instances);
    }

    [StaticReset]
    private static void Reset()
    {
        Backend = null;
        s_plainCopy = null;
        s_copyValues.Clear();
        BeginFrame();
    }
}
