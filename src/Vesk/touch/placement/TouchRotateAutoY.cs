namespace Vesk;

/// <summary>Turns the selected object about its own axis until it faces away from the surface, while it is on its kind of surface.</summary>
public class TouchRotateAutoY : TouchAction
{
    private const float LeastSlant = 1e-3f;

    public TouchSurfaceType surf;

    [Stored] private Vector3 axis = Vector3.UnitY;

    protected override void OnFrame()
    {
        if (LogicWhileSelected is not { } hub || hub.SelectedSurf != surf)
            return;
        var pivot = Transform.DirectionToWorld(axis).Unit();
        // Only what lies across the axis can be lined up by a turn about it; a floor's normal has nothing there.
        Vector3 facing = Vector3.Cross(pivot, Transform.Forward), wanted = Vector3.Cross(pivot, hub.SelectedSurfNor);
        if (facing.Length() > LeastSlant && wanted.Length() > LeastSlant)
            Transform.Turn(axis, Vectors.SignedAngle(facing, wanted, pivot), Space.Own);
    }
}
