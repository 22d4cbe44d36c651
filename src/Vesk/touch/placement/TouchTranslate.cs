namespace Vesk;

/// <summary>Drags the selected object along the building surfaces, and tells the hub which one it is on.</summary>
public class TouchTranslate : TouchAction
{
    private const float LeastSquaredDrag = 1e-10f;

    public bool IgnoreStartedOverGui = true;
    public bool IgnoreIsOverGui;

    /// <summary>0 for any number.</summary>
    public int RequiredFingerCount;
    public Camera? Camera;

    private readonly List<Finger> _fingers = [];

    /// <summary>Moves the object by pixels of the screen: onto the surface seen there, or else sideways at its own height.</summary>
    public virtual void Translate(Vector2 screenDelta)
    {
        if (TouchCamera.Find(this, Camera) is not { } camera)
            return;
        var screenPoint = camera.WorldToScreen(Transform.Position) + new Vector3(screenDelta, 0);
        if (Raycasts.Nearest(camera.RayThrough(screenPoint.AsVector2()), out var hit, layerMask: GameLayer.Mask_Building))
        {
            Transform.Position = hit.Point;
            Logic?.SelectedSurfNor = hit.Normal;
            if (hit.Collider.GameObject.GetInParents<TouchSurface>() is { } surface)
                Logic?.SelectedSurf = surface.surfaceType;
        }
        else
        {
            Transform.Position = camera.ScreenToWorld(screenPoint) with { Y = Transform.Position.Y };
            Logic?.SelectedSurfNor = Vector3.UnitY;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Translate(Vector2.Zero);
    }

    protected override void OnFrame()
    {
        var drag = Gestures.Drag(TouchSelectable.GetFingers(IgnoreStartedOverGui, IgnoreIsOverGui, RequiredFingerCount, selectable, _fingers));
        if (drag.LengthSquared() >= LeastSquaredDrag)
            Translate(drag);
    }
}
