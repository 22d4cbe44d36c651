namespace Vesk.Testing;

/// <summary>Something that the engine asked of a <see cref="RecordingBackend"/>.</summary>
public abstract record RecordedCommand(RenderTarget Target);

public sealed record RecordedTargetSwitch(RenderTarget Target) : RecordedCommand(Target);

public sealed record RecordedClear(RenderTarget Target, Color? Color, bool Depth) : RecordedCommand(Target);

/// <summary>A draw with the values and keywords that were in force at that moment.</summary>
public sealed record RecordedDraw(
    RenderTarget Target, DrawCall Call, RenderState State, DrawInstance[] Instances, ValueBlock Values, IReadOnlySet<string> Keywords)
    : RecordedCommand(Target)
{
    public Material Material => Call.Material;

    public int Pass => Call.Pass;

    /// <summary>What a full-screen copy reads.</summary>
    public Texture? Source => Values.Get(PropertyId.MainTexture).Texture;

    public ShaderValue this[PropertyId id] => Values.Get(id);
}

/// <summary>A backend that draws nothing and keeps what it was asked for. It holds the latest frame only.</summary>
public sealed class RecordingBackend : IGraphicsBackend
{
    private readonly List<RecordedCommand> _commands = [];
    private RenderTarget _target;
    private int _frame;

    public DeviceCapabilities Capabilities { get; } = new() { Name = "Recording" };

    public IReadOnlyList<RecordedCommand> Commands => _commands;

    /// <summary>The draws of meshes, without the full-screen copies.</summary>
    public IReadOnlyList<RecordedDraw> Draws => [.. _commands.OfType<RecordedDraw>().Where(draw => !draw.Call.IsCopy)];

    public IReadOnlyList<RecordedDraw> Copies => [.. _commands.OfType<RecordedDraw>().Where(draw => draw.Call.IsCopy)];

    /// <summary>The names of the shaders that this device cannot compile.</summary>
    public HashSet<string> UnsupportedShaders { get; } = [];

    public List<GraphicsAsset> Freed { get; } = [];

    /// <summary>Makes one and puts it to work.</summary>
    public static RecordingBackend Install() => (RecordingBackend)(Graphics.Backend = new RecordingBackend());

    public void Compile(Shader shader)
    {
        if (UnsupportedShaders.Contains(shader.Name))
            shader.Reject("the recording backend was told to refuse it");
    }

    public void SetTarget(RenderTarget target) => Record(new RecordedTargetSwitch(_target = target));

    public void Clear(Color? color, bool depth) => Record(new RecordedClear(_target, color, depth));

    public void Draw(in DrawCall call, ReadOnlySpan<DrawInstance> instances)
    {
        var values = new ValueBlock();
        foreach (var layer in (ValueBlock?[])[ShaderGlobals.Values, call.Material.Shader.Defaults, call.Material.Values, call.Block])
        {
            foreach (var id in layer?.Entries.Keys ?? [])
                values.Set(id, call.ValueOf(id));
        }
        Record(new RecordedDraw(_target, call, call.State, [.. instances], values, call.Material.Keywords.Concat(ShaderGlobals.Keywords).ToHashSet()));
    }

    public void CopyScreen()
    {
    }

    public void ReadPixels(Span<byte> pixels) => throw new NotSupportedException("the recording backend has no pixels");

    public void Free(GraphicsAsset asset) => Freed.Add(asset);

    private void Record(RecordedCommand command)
    {
        if (_frame != FrameTime.Count)
            _commands.Clear();
        _frame = FrameTime.Count;
        _commands.Add(command);
    }
}
