namespace Orbex;

/// <summary>
/// The root of a tree of widgets. It covers the display, over everything the cameras drew; parents lie under their children
/// and earlier children under later ones.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> s_running = [];

    /// <summary>The area that the layout was made for. It always fits the display; a display of another shape adds units on one axis.</summary>
    [field: Stored] public Vector2 DesignSize { get; set; } = new(Display.DefaultWidth, Display.DefaultHeight);

    /// <summary>Higher orders lie on top; among equals, the younger canvas.</summary>
    [field: Stored] public int Order { get; set; }

    /// <summary>
    /// The camera that the canvas stands before. An orthographic one's view is filled exactly, so that world points convert to canvas
    /// units through the canvas's transform. Drawing needs no camera.
    /// </summary>
    [field: Stored]
    public Camera? Camera
    {
        get;
        set
        {
            field = value;
            FillCameraView();
        }
    }

    /// <summary>Pixels for each canvas unit.</summary>
    public float Scale => MathF.Min(Display.Width / DesignSize.X, Display.Height / DesignSize.Y);

    internal UiPlacement Placement => new(new Rect(0, 0, Display.Width, Display.Height), new Vector2(Scale));

    /// <summary>Fills a list with the running widgets of all canvases, lowest first.</summary>
    internal static void CollectWidgets(List<(Widget Widget, UiPlacement Placement)> widgets)
    {
        widgets.Clear();
        s_running.Sort(static (a, b) => (a.Order, a.InstanceId).CompareTo((b.Order, b.InstanceId)));
        foreach (var canvas in s_running)
            Collect(canvas.GameObject, canvas.Placement, widgets);
    }

    protected override void OnEnabled() => s_running.Add(this);

    protected override void OnDisabled() => s_running.Remove(this);

    protected override void OnLateFrame() => FillCameraView();

    private void FillCameraView()
    {
        if (Camera is not { IsDestroyed: false, IsOrthographic: true } camera || camera.Transform.IsWithin(Transform))
            return;
        (Transform.Position, Transform.Rotation) = (camera.Transform.Position, camera.Transform.Rotation);
        Transform.LocalScale = new Vector3(2 * camera.HalfHeight * Scale / Display.Height) / (Transform.Parent?.WorldScale ?? Vector3.One);
    }

    private static void Collect(GameObject node, UiPlacement placement, List<(Widget, UiPlacement)> widgets)
    {
        for (int i = 0; i < node.Components.Count; i++)
        {
            if (node.Components[i] is Widget { IsRunning: true } widget)
                widgets.Add((widget, placement));
        }
        foreach (var child in node.Transform.ChildSpan)
        {
            // A canvas inside another stands on its own.
            if (child.GameObject.IsActiveInTree && child.GameObject.Get<Canvas>() is null)
                Collect(child.GameObject, placement.OfChild(child.GameObject), widgets);
        }
    }

    [StaticReset]
    private static void Reset() => s_running.Clear();
}
