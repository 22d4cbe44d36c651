namespace Vesk;

/// <summary>Turns the selected object about an axis as two fingers twist.</summary>
public class TouchRotateCustAxls : TouchAction
{
    public bool IgnoreStartedOverGui = true;
    public bool IgnoreIsOverGui;

    /// <summary>0 for any number.</summary>
    public int RequiredFingerCount;
    public Vector3 Axis = Vector3.UnitY;
    public Space Space = Space.Own;

    private readonly List<Finger> _fingers = [];

    protected override void OnFrame()
    {
        float twist = Gestures.Twist(TouchSelectable.GetFingers(IgnoreStartedOverGui, IgnoreIsOverGui, RequiredFingerCount, selectable, _fingers));
        if (twist != 0)
            Transform.Turn(Axis, twist, Space);
    }
}
