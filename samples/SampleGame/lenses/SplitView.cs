namespace SampleGame;

/// <summary>While enabled, the left half of the screen shows the picture as it is before the image effects that follow this component.</summary>
internal sealed class SplitView : Behaviour
{
    private readonly Material _copy = new(ShaderLibrary.Overlay);
    private RenderTexture? _half;

    /// <summary>Covers the left half of the screen.</summary>
    public UiImage Pane { get; set; } = null!;

    protected override void OnImageRendered(RenderTexture source, RenderTexture? destination)
    {
        var size = (Width: Math.Max(source.Width / 2, 1), source.Height);
        if (!_half.IsAlive() || (_half.Width, _half.Height) != size)
        {
            _half?.DestroyNow();
            Pane.Texture = _half = new RenderTexture(size.Width, size.Height);
        }
        _copy.MainTexture = source;
        Graphics.SetTarget(_half);
        Graphics.UseFlatView(new Vector2(0.5f, 1));
        Graphics.DrawMesh(Primitives.Quad, Matrix4x4.Identity, _copy);
    }

    protected override void OnDisabled() => _half?.DestroyNow();
}
