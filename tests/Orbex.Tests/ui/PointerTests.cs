/*
 * Feeds mouse and finger input to the UI and checks which targets hear which events. A test builds
 * boxes under the canvas that the constructor makes, queues input through InputFeed, and calls
 * Step to run the frames in which that input takes effect. Listener writes down its callbacks as
 * words in one string, so one comparison checks the events and their order together.
 */
namespace Orbex.Tests;

public class PointerTests : EngineFixture
{
    /// <summary>
    /// Half of 1280 by 720, the display size at which one canvas unit is one pixel.
    /// </summary>
    private static readonly Vector2 s_centre = new(640, 360);

    private readonly Canvas _canvas;

    public PointerTests() => _canvas = new GameObject("Canvas").Add<Canvas>();

    [Fact]
    public void AClickOnAChildReachesTheTargetAboveIt()
    {
        var listener = Panel("Button", _canvas).Add<Listener>();
        // The icon covers the whole button and has no target of its own, so the click lands on it
        // and must find its way up to the listener.
        Panel("Icon", listener);
        InputFeed.Click(s_centre);
        InputFeed.MoveMouse(Vector2.Zero);
        Step(3);

        Assert.Equal("enter selected down up click exit", listener.Heard);
        Assert.Equal(2, listener.SelectedFrames);
    }

    [Fact]
    public void ADragIsMeasuredInCanvasUnitsAndEndsWithoutAClickOffTheTarget()
    {
        // Twice 1280 by 720 makes a canvas unit two pixels: a move of (300, -20) pixels is heard
        // as (150, -10) units. It also leaves the knob, which reaches only 100 pixels from its
        // centre.
        Display.ReportSize(2560, 1440);
        var listener = Panel("Knob", _canvas).Add<Listener>();
        InputFeed.PlaceFinger(3, 2 * s_centre);
        Step();
        Assert.True(UiHits.IsFingerOverUi(3));
        InputFeed.PlaceFinger(3, (2 * s_centre) + new Vector2(300, -20));
        Step();
        Assert.False(UiHits.IsFingerOverUi(3));
        InputFeed.LiftFinger(3);
        Step();

        Assert.Equal("enter selected down exit drag<150, -10> up dragEnd", listener.Heard);
    }

    [Fact]
    public void TwoFingersHoldTwoTargets()
    {
        var left = Panel("Left", _canvas, -200).Add<Listener>();
        var right = Panel("Right", _canvas, 200).Add<Listener>();
        InputFeed.PlaceFinger(2, new(440, 360));
        InputFeed.PlaceFinger(3, new(840, 360));
        // Finger 3 lands and lifts before a frame has run, yet its target must hear both the down
        // and the click.
        InputFeed.LiftFinger(3);
        Step(3);

        Assert.Equal(("enter selected down", "enter selected down up click exit"), (left.Heard, right.Heard));
    }

    [Fact]
    public void CastsGoTopmostFirstAndSkipWhatIsHiddenMaskedOrPassive()
    {
        var above = new GameObject("Above").Add<Canvas>();
        // Lifts this canvas over the one made after it, so order and not age decides which is hit
        // first.
        _canvas.Order = 1;
        Panel("Lowest", above).Layer = 9;
        var parent = Panel("Parent", _canvas);
        Panel("Child", parent.Transform);
        Panel("Hidden", _canvas).Active = false;
        Panel("Passive", _canvas).Get<UiImage>()!.CatchesPointer = false;
        // A box 100 wide at 51 begins one unit to the right of the centre, so the cast just misses
        // it.
        Panel("Beside", _canvas, 51);
        var hits = new List<GameObject>();

        UiHits.Cast(s_centre, hits);
        Assert.Equal(["Child", "Parent", "Lowest"], hits.Select(hit => hit.Name));
        // The mask admits layer 9 alone, which passes over the two panels on top.
        Assert.Equal("Lowest", UiHits.TopmostAt(s_centre, 1 << 9)?.Name);
        Assert.False(UiHits.IsMouseOverUi);
    }

    [Fact]
    public void ACoveredButtonIsNotClickedAndAFailingOneDoesNotStopTheFrame()
    {
        var button = Panel("Button", _canvas).Add<UiButton>();
        var cover = Panel("Cover", _canvas);
        // Destroys the clicked button together with its canvas and then throws, so the rest of the
        // frame must cope with both.
        button.Clicked = () =>
        {
            _canvas.GameObject.DestroyNow();
            throw new InvalidOperationException("clicked");
        };
        InputFeed.Click(s_centre);
        Step(2);
        // A click that reached the button would have logged its exception, so an empty list shows
        // that the cover took it.
        Assert.Empty(Errors);

        cover.Active = false;
        InputFeed.Click(s_centre);
        Step(4);
        // One error over four frames means that the handler ran once and that the destroyed canvas
        // caused no further failures.
        Assert.Contains("clicked", Assert.Single(Errors));
    }

    private static GameObject Panel(string name, Component parent, float x = 0) =>
        UiBox.Create(name, parent.Transform, new Rect(0.5f, 0.5f, 0, 0), new(x, 0), new(100, 100)).Add<UiImage>().GameObject;

    private sealed class Listener : PointerTarget
    {
        private readonly List<string> _heard = [];

        public string Heard => string.Join(' ', _heard);

        public int SelectedFrames { get; private set; }

        protected override void OnPointerEnter(PointerEvent pointer) => _heard.Add("enter");

        protected override void OnPointerExit(PointerEvent pointer) => _heard.Add("exit");

        protected override void OnPointerDown(PointerEvent pointer) => _heard.Add("down");

        protected override void OnPointerUp(PointerEvent pointer) => _heard.Add("up");

        protected override void OnPointerClick(PointerEvent pointer) => _heard.Add("click");

        protected override void OnDrag(PointerEvent pointer) => _heard.Add($"drag{pointer.Delta}");

        protected override void OnDragEnd(PointerEvent pointer) => _heard.Add("dragEnd");

        protected override void OnSelected(PointerEvent pointer) => _heard.Add("selected");

        protected override void OnSelectedFrame(PointerEvent pointer) => SelectedFrames++;
    }
}
