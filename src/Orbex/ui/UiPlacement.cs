namespace Orbex;

/// <summary>Where an object of a canvas lies on the display.</summary>
/// <param name="Area">In pixels from the lower left.</param>
/// <param name="Scale">Pixels for each of the object's own units.</param>
public readonly record struct UiPlacement(Rect Area, Vector2 Scale)
{
    /// <summary>The placement of an object now, drawn or not; null when it is not on a canvas.</summary>
    public static UiPlacement? Of(GameObject target) =>
        target.Get<Canvas>()?.Placement ?? (target.Transform.Parent is { } parent ? Of(parent.GameObject)?.OfChild(target) : null);

    internal UiPlacement OfChild(GameObject child)
    {
        var box = child.Get<UiBox>();
        var (anchor, extra, pivot) = box is null ? (UiBox.WholeParent, Vector2.Zero, new Vector2(0.5f)) : (box.Anchor, box.Size, box.Pivot);
        var scale = Scale * child.Transform.LocalScale.AsVector2();
        var size = ((anchor.Size * Area.Size) + (extra * Scale)) * child.Transform.LocalScale.AsVector2();
        var position = Area.Min + ((anchor.Min + (anchor.Size * pivot)) * Area.Size) + (child.Transform.LocalPosition.AsVector2() * Scale);
        var corner = position - (pivot * size);
        return new UiPlacement(new Rect(corner.X, corner.Y, size.X, size.Y), scale);
    }
}
