namespace SampleGame;

/// <summary>On the camera's object: a key steps through the image effects and then back to none, and a caption names the current one.</summary>
public sealed class LensWheel : Behaviour
{
    public const Key NextKey = Key.I;

    private const float SecondsBetweenPulses = 1.2f;

    private static readonly Color s_paper = Color.FromHex(0xF4EFE4);

    private GameObject _overlay = null!;
    private UiText _caption = null!;
    private SplitView _split = null!;
    private int _index = -1;
    private float _nextPulse;

    public Lens? Current => _index < 0 ? null : Lens.All[_index];

    /// <summary>The component of the <see cref="Current"/> lens.</summary>
    public PEBase? Effect { get; private set; }

    /// <summary>Turns to the lens with this index; any other number is none.</summary>
    public void TurnTo(int index)
    {
        Effect?.DestroyNow();
        Provide(Current, on: false);
        _index = index < Lens.All.Count ? index : -1;
        Provide(Current, on: true);
        (Effect, _nextPulse) = (Current?.Mount(GameObject), 0);
        (_overlay.Active, _caption.Text) = (Current is not null, $"{Current?.Name}: {Current?.Purpose}");
        _split.Enabled = _split.Pane.GameObject.Active = Current is { IsSubtle: true };
    }

    protected override void OnCreate()
    {
        // Under the game's other canvases, since half of it stands in for the camera's picture.
        _overlay = new GameObject("Lens caption", Transform.Parent);
        _overlay.Add<Canvas>().Order = -1;
        _split = GameObject.Add<SplitView>();
        _split.Pane = Panel(_overlay.Transform, new Rect(0, 0, 0.5f, 1), default, default, Color.White);
        var divider = Panel(_split.Pane.Transform, new Rect(1, 0, 0, 1), new(1, 0), new(2, 0), s_paper).Transform;
        Label(divider, new(-66, 76), 110).Text = "without";
        Label(divider, new(66, 76), 110).Text = "with";
        _caption = Label(_overlay.Transform, new(0, 28), 480);
        TurnTo(-1);
    }

    protected override void OnFrame()
    {
        if (Input.WasPressed(NextKey))
            TurnTo(_index + 1);
        // A pulse that is under way is left to end.
        if (Effect is ScreenDistortion { Enabled: false } wave && FrameTime.Now >= _nextPulse)
        {
            _nextPulse = FrameTime.Now + SecondsBetweenPulses;
            wave.StartDistortion();
        }
    }

    private static UiImage Panel(Transform parent, Rect anchor, Vector2 position, Vector2 size, Color color)
    {
        var panel = UiBox.Create("Panel", parent, anchor, position, size).Add<UiImage>();
        (panel.Color, panel.CatchesPointer) = (color, false);
        return panel;
    }

    private static UiText Label(Transform parent, Vector2 aboveLowerEdge, float width)
    {
        var plate = Panel(parent, new Rect(0.5f, 0, 0, 0), aboveLowerEdge, new(width, 38), Color.FromHex(0x1B2748, 0.8f));
        plate.CornerRadius = 19;
        var label = UiBox.Create("Label", plate.Transform, UiBox.WholeParent).Add<UiText>();
        label.Color = s_paper;
        return label;
    }

    private void Provide(Lens? lens, bool on)
    {
        var camera = GameObject.Get<Camera>()!;
        if (lens is { NeedsDepth: true })
        {
            // The scene switches the depth texture off again once nobody holds the count up.
            PEBase.useDepthTick += on ? 1 : -1;
            camera.WantsDepthTexture |= on;
        }
        if (lens is { NeedsHdr: true })
        {
            // The post-processing stack works in eight bits, where the sun is no brighter than a cloud.
            GameObject.Get<PPManager>()?.StopRender(on);
            camera.AllowsHdr = on;
        }
    }
}
