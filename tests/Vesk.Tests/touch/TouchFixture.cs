namespace Vesk.Tests;

/// <summary>A hub, a selector that hears every finger going down, and a camera looking down on the origin from the south.</summary>
public abstract class TouchFixture : EngineFixture
{
    private readonly List<string> _heard = [];

    protected TouchFixture()
    {
        Camera = new GameObject("Camera") { Tag = Camera.MainTag }.Add<Camera>();
        Camera.Transform.Position = new Vector3(0, 8, -10);
        Camera.Transform.Face(Vector3.Zero);
        Logic = new GameObject("Touch").Add<TouchLogic>();
        Logic.CanSelect = true;
        Selector = Logic.GameObject.Add<TouchSelect>();
        Fingers.Pressed += Selector.SelectStartScreenPosition;
    }

    protected Camera Camera { get; }

    protected TouchLogic Logic { get; }

    protected TouchSelect Selector { get; }

    protected static TouchSelectable Piece(string name, Vector3 position)
    {
        var piece = Primitives.Create(Primitives.Cube);
        (piece.Name, piece.Transform.Position) = (name, position);
        piece.Add<BoxCollider>();
        return piece.Add<TouchSelectable>();
    }

    protected void Hear(string what) => _heard.Add(what);

    /// <summary>What was heard since the last call.</summary>
    protected string Heard()
    {
        string all = string.Join(' ', _heard);
        _heard.Clear();
        return all;
    }

    /// <summary>Puts a finger down on a point of the world, or moves it there.</summary>
    protected void Touch(Vector3 point, int finger = 0)
    {
        InputFeed.PlaceFinger(finger, Camera.WorldToScreen(point).AsVector2());
        Step();
    }

    protected void Lift(int finger = 0)
    {
        InputFeed.LiftFinger(finger);
        Step();
    }
}
