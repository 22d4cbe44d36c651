/*
 * Checks widgets by their numbers: where boxes land on the display, where text breaks, and what a
 * frame draws. Tests hang boxes under the canvas that the constructor makes, then either read the
 * computed layout directly or run a frame with Step and look at the draws that a RecordingBackend
 * has kept. Placements are in display pixels, while sizes given to boxes are in canvas units,
 * which equal pixels at 1280 by 720.
 */
namespace Orbex.Tests;

public class WidgetTests : EngineFixture
{
    private static readonly Rect s_middle = new(0.5f, 0.5f, 0, 0);

    private readonly Canvas _canvas;

    public WidgetTests() => _canvas = new GameObject("Canvas").Add<Canvas>();

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 640 by 1000 that is 0.5, so
    /// the box is 50 by 25, and its left edge lies at 640 - 10 - 50 = 580.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1160, 20, 100, 50)]
    [InlineData(2560, 720, 2440, 20, 100, 50)]
    [InlineData(640, 1000, 580, 10, 50, 25)]
    public void ABoxKeepsToItsCornerAndScalesWithTheTighterSide(int width, int height, float x, float y, float boxWidth, float boxHeight)
    {
        // A plain object without a box stands between canvas and box, and the box must still find
        // the canvas's corner.
        var group = new GameObject("Group", _canvas.Transform);
        var box = UiBox.Create("Box", group.Transform, new Rect(1, 0, 0, 0), new(-20, 20), new(100, 50));
        Display.ReportSize(width, height);

        Assert.Equal(new Rect(x, y, boxWidth, boxHeight), UiPlacement.Of(box)?.Area);
    }

    [Fact]
    public void ACopiedSliderMovesItsOwnFill()
    {
        var slider = UiBox.Create("Slider", _canvas.Transform, s_middle, size: new(200, 10)).Add<UiSlider>();
        slider.Fill = UiBox.Create("Fill", slider.Transform, UiBox.WholeParent).Get<UiBox>();
        // Past the full end, so the fill takes the whole 200 units and no more.
        slider.Value = 7;
        // The copy's Fill must point to the copied child. If it still pointed to the first
        // slider's, the next line would shrink that one to 50.
        var copy = slider.GameObject.Instantiate(_canvas.Transform).Get<UiSlider>()!;
        copy.Value = 0.25f;

        Assert.Equal(new Rect(540, 355, 200, 10), UiPlacement.Of(slider.Fill!.GameObject)?.Area);
        Assert.Equal(new Rect(540, 355, 50, 10), UiPlacement.Of(copy.Fill!.GameObject)?.Area);
    }

    [Fact]
    public void ItsCamerasWorldPointsConvertToCanvasUnits()
    {
        var camera = new GameObject("Camera").Add<Camera>();
        (camera.IsOrthographic, camera.Transform.Position) = (true, new Vector3(3, 4, 5));
        _canvas.Camera = camera;
        Display.ReportSize(2560, 1440);
        Step();

        // The scale is 2 and the display's centre is (1280, 720), so the pixel (1480, 620) lies
        // (200, -100) pixels away, which is (100, -50) units.
        var local = _canvas.Transform.PointToLocal(camera.ScreenToWorld(new Vector3(1480, 620, 0)));
        Assert.InRange(Vector3.Distance(new Vector3(100, -50, 0), local), 0, 0.01f);
    }

    // At this size an ideograph is 20 units wide and a digit 12.7.
    [Theory]
    [InlineData("111 222 333 444", "111 222|333 444")]
    [InlineData("1\n\n 2\r\n", "1|| 2|")]
    [InlineData("1234567890", "1234567|890")]
    [InlineData("正在下载游戏资源", "正在下载游|戏资源")]
    [InlineData("正在下载中，请稍候", "正在下载|中，请稍候")]
    [InlineData("正在下载123文件", "正在下载|123文件")]
    public void TextBreaksBetweenWordsAndIdeographsAlikeAtEverySize(string text, string lines)
    {
        // Seven digits take 88.9 of the 100 units and an eighth would make 101.6, so a long number
        // breaks after seven; five ideographs fill the line exactly. A comma may not begin a line
        // and takes the ideograph before it along, and a number that fits on a line of its own is
        // not split.
        var label = Label(text, new(100, 200));
        Assert.Equal(lines, string.Join('|', label.GetLines()));
        // An uneven scale of about 0.607, at which line breaks would shift if they were measured
        // in rounded pixels.
        Display.ReportSize(777, 555);
        Assert.Equal(lines, string.Join('|', label.GetLines()));
        Assert.Empty(Errors);
    }

    [Fact]
    public void TextMayShrinkToFit()
    {
        var label = Label("111 222 333", new(100, 30));
        // The nine digits alone need about 114 units at the normal size, so one line is possible
        // only if the font shrinks.
        label.SmallestFontSize = 10;
        Assert.Single(label.GetLines());
    }

    [Fact]
    public void RunsOfOneTextureAreOneDrawAndASteadyFrameAllocatesNothing()
    {
        var backend = RecordingBackend.Install();
        UiBox.Create("Panel", _canvas.Transform, UiBox.WholeParent).Add<UiImage>();
        UiBox.Create("Button", _canvas.Transform, s_middle, size: new(50, 50)).Add<UiImage>().GameObject.Add<UiButton>();
        Label("One", new(100, 30));
        Label("二", new(100, 30));
        // Puts the pointer over the button, so the steady frame measured below includes a hovered
        // widget.
        InputFeed.MoveMouse(Display.Size / 2);
        Step();
        // A quad has four vertices. The two images make the first draw with 2 quads, and the
        // labels' four characters make the second with 4.
        Assert.Equal([2, 4], backend.Draws.Select(draw => draw.Call.Mesh.VertexCount / 4));

        // The recorder keeps what it is given, which would count as allocation, so a backend that
        // does nothing takes its place.
        Graphics.Backend = new IdleBackend();
        Assert.Equal(0, AllocatedBy(() => Step()));
    }

    [Fact]
    public void CanvasesLaidOutAheadWithoutABackendAreDrawnAsAlways()
    {
        UiBox.Create("Panel", _canvas.Transform, UiBox.WholeParent).Add<UiImage>();
        Label("Loading", new(100, 30));
        Label("正在下载", new(100, 30));
        Step();
        // Runs before this test installs a backend, so what it prepares must still be usable by
        // the one that comes later.
        Engine.PrepareDrawing();

        var first = RecordingBackend.Install();
        Step();
        // A fresh recorder for the frame after, which is drawn in the ordinary way and serves as
        // the measure for the first.
        var second = RecordingBackend.Install();
        Step();
        Assert.Equal(second.Draws.Select(draw => draw.Call.Mesh.VertexCount), first.Draws.Select(draw => draw.Call.Mesh.VertexCount));
        Assert.Equal(2, first.Draws.Count);
        Assert.Empty(Errors);
    }

    private UiText Label(string text, Vector2 size)
    {
        var label = UiBox.Create("Label", _canvas.Transform, s_middle, size: size).Add<UiText>();
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Accepts each call and does nothing, so that a measured frame shows the engine's own
    /// allocations only.
    /// </summary>
    private sealed class IdleBackend : IGraphicsBackend
    {
        public DeviceCapabilities Capabilities { get; } = new();

        public void Compile(Shader shader) { }

        public void SetTarget(RenderTarget target) { }

        public void Clear(Color? color, bool depth) { }

        public void Draw(in DrawCall call, ReadOnlySpan<DrawInstance> instances) { }

        public void CopyScreen() { }

        public void ReadPixels(Span<byte> pixels) { }

        public void Free(GraphicsAsset asset) { }
    }
}
