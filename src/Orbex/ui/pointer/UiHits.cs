namespace Orbex;

/// <summary>Answers what UI lies under a point of the display, as the widgets stand at this moment.</summary>
public static class UiHits
{
    private const int AllLayers = -1;

    private static readonly List<(Widget Widget, UiPlacement Placement)> s_widgets = [];
    private static readonly List<GameObject> s_hits = [];

    public static bool IsMouseOverUi => TopmostAt(Input.MousePosition) is not null;

    /// <summary>False too when no such finger is down.</summary>
    public static bool IsFingerOverUi(int id)
    {
        foreach (var touch in Input.Touches)
        {
            if (touch.Id == id)
                return TopmostAt(touch.Position) is not null;
        }
        return false;
    }

    public static GameObject? TopmostAt(Vector2 point, int layerMask = AllLayers)
    {
        Cast(point, s_hits, layerMask);
        return s_hits is [var topmost, ..] ? topmost : null;
    }

    /// <summary>Replaces <paramref name="hits"/> with the objects whose widgets catch a pointer at a point, topmost first.</summary>
    public static void Cast(Vector2 point, List<GameObject> hits, int layerMask = AllLayers)
    {
        hits.Clear();
        Canvas.CollectWidgets(s_widgets);
        for (int i = s_widgets.Count - 1; i >= 0; i--)
        {
            var (widget, placement) = s_widgets[i];
            if (widget.CatchesPointer && (layerMask & (1 << widget.GameObject.Layer)) != 0 && placement.Area.Contains(point))
                hits.Add(widget.GameObject);
        }
    }

    [StaticReset]
    private static void Reset()
    {
        s_widgets.Clear();
        s_hits.Clear();
    }
}
