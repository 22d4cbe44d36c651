/*
 * Lets the player pick up, move and put down furniture. OnCreate wires the touch components to
 * callbacks that keep Selected, Fits and the caption current. A press may select a piece and then
 * starts Carry, which lets the piece follow the finger until nothing is down and puts it back if
 * the last verdict was bad. TouchLogic's CanSelect doubles as the carrying state. OnCreate has to
 * run before Load, which hands the camera to the selector made there.
 */
using System.Collections;

namespace SampleGame;

/// <summary>The player's room and yard: one piece of furniture at a time is selected, and goes back when it is let go where it cannot stay.</summary>
public sealed class Homestead : Behaviour
{
    public const string TemplatePath = "Prefabs/World/Homestead";

    private const float ShownWithin = 80;

    private Valley _valley = null!;
    private AvatarWalker _walker = null!;
    private TouchLogic _logic = null!;
    private TouchSelect _selector = null!;
    private UiText _caption = null!;

    public static Color Fitting { get; } = new(0.15f, 1, 0.3f, 0.85f);

    public static Color Misplaced { get; } = new(1, 0.1f, 0.08f, 0.85f);

    /// <summary>The surfaces and the furniture; null until loaded.</summary>
    public Transform? Contents { get; private set; }

    public TouchSelectable? Selected { get; private set; }

    /// <summary>Whether the selected piece may stay where it is.</summary>
    public bool Fits { get; private set; }

    /// <summary>True from a press on the selected piece until it has come to rest. The camera stands still meanwhile.</summary>
    public bool IsCarrying => !_logic.CanSelect;

    public IEnumerator Load(Valley valley, Player player)
    {
        (_valley, _walker, _selector.Camera) = (valley, player.Walker, valley.Camera);
        player.Hud.AddControl("Drag a piece", "move furniture");
        player.Hud.AddControl("Ctrl + drag", "twist furniture");
        yield return Wait.ForTemplate(TemplatePath, template => Contents = template.Instantiate(Transform).Transform);
    }

    protected override void OnCreate()
    {
        _logic = GameObject.Add<TouchLogic>();
        // IsCarrying is the negation of this flag, so it must start out true or no press could
        // begin a carry.
        _logic.CanSelect = true;
        _logic.OnSelectCallback = piece => SetSelected(piece, true);
        _logic.OnDeselectCallback = piece => SetSelected(piece, false);
        _logic.OnCorrectCallback = piece => ShowVerdict(piece, true);
        _logic.OnErrorCallback = piece => ShowVerdict(piece, false);

        _selector = GameObject.Add<TouchSelect>();
        (_selector.SelectT, _selector.MaxSelectables, _selector.AutoDeselect) = (TouchSelect.SelectType.Multiple, 1, true);
        GameObject.Add<TouchEvents>().OnDown += Press;
        BuildCaption();
    }

    /// <summary>
    /// While Contents is null the right-hand side is not evaluated, which matters because _valley
    /// is set only when Load starts. A piece being carried keeps everything active at whatever
    /// distance, so that Carry is not cut off halfway.
    /// </summary>
    protected override void OnFrame() => Contents?.GameObject.Active =
        IsCarrying || (_valley.Scene is not null && Vector3.Distance(_valley.Camera.Transform.Position, Contents.Position) < ShownWithin);

    private void Press(Finger finger)
    {
        // Two fingers twist what is selected, wherever they come down.
        if (Fingers.Down.Count == 1 && Contents is { GameObject.Active: true })
            _selector.SelectScreenPosition(finger);
        // Read after the selection above, so one press can both select a piece and pick it up. The
        // IsCarrying test keeps a second finger from starting another Carry, whose idea of the old
        // place would be a point in mid-drag.
        if (Selected is { } piece && !IsCarrying)
            StartRoutine(Carry(piece));
    }

    private IEnumerator Carry(TouchSelectable piece)
    {
        _logic.CanSelect = _walker.DragTurnsCamera = false;
        var (placed, surface) = (piece.Transform, piece.GameObject.Get<TouchSelectableRendererColor>()!.surf);
        // Taken before TouchTranslate is enabled, since this is the place a refused piece returns
        // to.
        var before = (placed.Position, placed.Rotation);
        piece.GameObject.Get<TouchTranslate>()!.Enabled = true;
        // Waits for the last finger, so lifting one of two does not end the carry.
        yield return Wait.Until(() => Fingers.Down.Count == 0);
        piece.GameObject.Get<TouchTranslate>()!.Enabled = false;
        // Fits holds the latest verdict from ShowVerdict. Going back restores the rotation before
        // Forward is read for the surface normal, so a wall piece gets the normal of its old wall,
        // and others get straight up.
        if (!Fits)
        {
            (placed.Position, placed.Rotation) = before;
            (_logic.SelectedSurf, _logic.SelectedSurfNor) = (surface, surface == TouchSurfaceType.RoomWallpaper ? placed.Forward : Vector3.UnitY);
            // The piece stays selected until its contacts have ended, or it would stay red.
            yield return null;
        }
        // Comes last, because it ends IsCarrying and with it the lock on selection and on turning
        // the camera.
        _logic.CanSelect = _walker.DragTurnsCamera = true;
    }

    /// <summary>
    /// Deselecting clears Selected whichever piece is passed, so the old piece's callback has to
    /// come before the new one's. The caption's parent is its plate, and both are hidden together.
    /// </summary>
    private void SetSelected(TouchSelectable piece, bool selected) =>
        (Selected, _caption.Transform.Parent!.GameObject.Active) = (selected ? piece : null, selected);

    private void ShowVerdict(TouchSelectable piece, bool fits)
    {
        var home = piece.GameObject.Get<TouchSelectableRendererColor>()?.surf;
        // The order of the arms matters. A piece over its own kind of surface that touches
        // something is "in the way"; otherwise the text names where it belongs. A YardFloor piece
        // over RoomFloor thus reads "belongs in the yard", even if it also touches the bed.
        string verdict = home switch
        {
            _ when fits => "fits here",
            _ when home == _logic.SelectedSurf && Contacts.Involve(piece.GameObject) => "something is in the way",
            TouchSurfaceType.YardFloor => "belongs in the yard",
            TouchSurfaceType.RoomFloor => "belongs on the room's floor",
            _ => "belongs on a wall",
        };
        (Fits, _caption.Text, _caption.Color) = (fits, $"{piece.Name}: {verdict}", Color.FromHex(fits ? 0x9BF0A5 : 0xFF9C8F));
    }

    /// <summary>
    /// Neither plate nor text catches the pointer, so a press on the caption is not held up by it.
    /// </summary>
    private void BuildCaption()
    {
        var canvas = new GameObject("Caption", Transform).Add<Canvas>();
        canvas.Order = -1;
        var plate = UiBox.Create("Plate", canvas.Transform, new Rect(0.5f, 0, 0, 0), new(0, 28), new(470, 44)).Add<UiImage>();
        (plate.Color, plate.CornerRadius, plate.CatchesPointer, plate.GameObject.Active) = (Color.FromHex(0x101830, 0.8f), 22, false, false);
        _caption = UiBox.Create("Text", plate.Transform, UiBox.WholeParent).Add<UiText>();
        (_caption.FontSize, _caption.Bold, _caption.CatchesPointer) = (20, true, false);
    }
}
