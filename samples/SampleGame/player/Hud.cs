/*
 * Builds the overlay for steering from code and keeps it in step with flight. OnCreate makes the
 * canvas, the list of controls with its first five rows, the fly button and the joystick. Others
 * may append rows through AddControl afterwards, as Homestead does, but not before, because it
 * writes into the list made there. ShowFlying switches the up and down buttons and the caption
 * between walking and flying.
 */
namespace SampleGame;

/// <summary>What lies over the world while the player steers: the joystick, the flight buttons and the list of controls.</summary>
public sealed class Hud : Behaviour
{
    private const float RowHeight = 21, ListMargin = 10, ListWidth = 256, KeysWidth = 118;

    private static readonly Color s_ink = Color.FromHex(0x16213C), s_paper = Color.FromHex(0xF8F4EA), s_gold = Color.FromHex(0xF7C868);
    private static readonly Rect s_middle = new(0.5f, 0.5f, 0, 0);
    private static readonly Rect s_upperLeft = new(0, 1, 0, 0), s_lowerLeft = new(0, 0, 0, 0), s_lowerRight = new(1, 0, 0, 0);

    private UiBox _list = null!;
    private UiText _flyCaption = null!;
    private int _rows;

    public static Color PanelColor => s_ink with { A = 0.62f };

    public static Color TextColor => s_paper;

    public SceneTasterJoystick Joystick { get; private set; } = null!;

    public UiButton FlyButton { get; private set; } = null!;

    /// <summary>
    /// Open to other classes; ShowFlying changes only the smaller caption beneath it.
    /// </summary>
    public UiText FlyLabel { get; private set; } = null!;

    /// <summary>Appends a line to the list of controls.</summary>
    public void AddControl(string keys, string action)
    {
        // Uses the count before raising it: the first row is at -10, the third at -10 - 2 × 21 =
        // -52. Both cells of the row share this y.
        float y = -ListMargin - (_rows++ * RowHeight);
        Cell(keys, s_gold, ListMargin + 2, KeysWidth).Bold = true;
        Cell(action, s_paper, ListMargin + KeysWidth, ListWidth - KeysWidth - ListMargin);
        // The count now includes the new row, so the panel grows with the list: five rows make 5 ×
        // 21 + 20 = 125.
        _list.Size = new Vector2(ListWidth, (_rows * RowHeight) + (2 * ListMargin));

        UiText Cell(string text, Color color, float x, float width)
        {
            var cell = UiBox.Create("Cell", _list.Transform, s_upperLeft, new(x, y), new(width, RowHeight)).Add<UiText>();
            (cell.Text, cell.Color, cell.FontSize, cell.Alignment, cell.Wraps) = (text, color, 14, new Vector2(0, 0.5f), false);
            return cell;
        }
    }

    internal void ShowFlying(bool flying)
    {
        // The joystick's buttons must have been set by BuildJoystick, so this may be called only
        // after OnCreate.
        Joystick.btnFlyup!.Active = Joystick.btnFlydown!.Active = flying;
        _flyCaption.Text = flying ? "Land" : "Fly";
    }

    protected override void OnCreate()
    {
        // Under the game's other screens.
        GameObject.Add<Canvas>().Order = -1;
        // The list has to exist, and _list has to be set, before the first AddControl.
        var list = UiBox.Create("Controls", Transform, s_upperLeft, new(16, -16)).Add<UiImage>();
        (list.Color, list.CornerRadius, list.CatchesPointer, _list) = (PanelColor, 12, false, list.GameObject.Get<UiBox>()!);
        AddControl("W A S D", "walk");
        AddControl("Drag", "turn the camera");
        AddControl("Wheel", "zoom, or pinch");
        AddControl("F", "fly or land");
        AddControl("Space, Shift", "up, down");

        var fly = Disc("Fly", Transform, s_lowerRight, new(-44, 44), 104, PanelColor, s_gold);
        FlyButton = fly.Add<UiButton>();
        FlyLabel = Label(fly, "起飞", 27, s_gold, 11);
        _flyCaption = Label(fly, "Fly", 16, s_paper, -20);
        BuildJoystick();
    }

    private static GameObject Disc(string name, Transform parent, Rect anchor, Vector2 position, float diameter, Color fill, Color rim)
    {
        // A corner radius of half the diameter turns the square box into a circle.
        var disc = UiBox.Create(name, parent, anchor, position, new Vector2(diameter)).Add<UiImage>();
        (disc.Color, disc.CornerRadius, disc.OutlineWidth, disc.OutlineColor) = (fill, diameter / 2, 2, rim);
        return disc.GameObject;
    }

    private static UiText Label(GameObject button, string text, float fontSize, Color color, float y = 0)
    {
        var label = UiBox.Create("Label", button.Transform, s_middle, new(0, y), new(90, 36)).Add<UiText>();
        (label.Text, label.FontSize, label.Color, label.Bold) = (text, fontSize, color, true);
        return label;
    }

    private void BuildJoystick()
    {
        var pad = Disc("Joystick", Transform, s_lowerLeft, new(48, 44), 160, s_ink with { A = 0.34f }, s_paper with { A = 0.55f });

        // The joystick wires its parts up as it is created, so it sleeps until they are set.
        pad.Active = false;
        Joystick = pad.Add<SceneTasterJoystick>();
        // The default colours have zero alpha, so this disc is not seen.
        Joystick.fingerMask = Disc("Finger", pad.Transform, s_middle, default, 90, default, default).Transform;
        Joystick.joystick = Disc("Knob", pad.Transform, s_middle, default, 68, s_paper with { A = 0.88f }, s_gold);
        // The flight buttons hang from the HUD and not from the pad, so they do not sleep with it
        // and can sit in the opposite corner.
        Joystick.btnFlyup = FlightButton("Up", 240);
        Joystick.btnFlydown = FlightButton("Down", 164);
        pad.Active = true;

        GameObject FlightButton(string text, float y)
        {
            // With 66 across, an offset of 63 puts the centre 96 from the right edge, in line with
            // the fly button's 44 + 52. Upward, the fly button ends at 148, "Down" spans 164 to
            // 230, and "Up" starts at 240.
            var button = Disc(text, Transform, s_lowerRight, new(-63, y), 66, PanelColor, s_paper with { A = 0.55f });
            button.Add<UiButton>();
            Label(button, text, 16, s_paper);
            return button;
        }
    }
}
