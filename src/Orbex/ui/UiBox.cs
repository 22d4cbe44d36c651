namespace Orbex;

/// <summary>
/// The rectangle of an object on a canvas, in canvas units. The object's local position moves it from its anchor and its local
/// scale scales it about its pivot. An object without a box has its parent's rectangle.
/// </summary>
public sealed class UiBox : Component
{
    /// <summary>The <see cref="Anchor"/> that stretches a box over all of its parent.</summary>
    public static Rect WholeParent => new(0, 0, 1, 1);

    /// <summary>The part of the parent that the box hangs on, in fractions of it: a point, or a stretch that the box grows with.</summary>
    [field: Stored] public Rect Anchor { get; set; } = new(0.5f, 0.5f, 0, 0);

    /// <summary>Added to the size of the anchor.</summary>
    [field: Stored] public Vector2 Size { get; set; }

    /// <summary>The point of the box that lies at its position, in fractions of the box.</summary>
    [field: Stored] public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>Makes an object on the UI layer with a box. Its pivot is the anchor's centre, so that it keeps inside an edge it hangs on.</summary>
    public static GameObject Create(string name, Transform parent, Rect anchor, Vector2 position = default, Vector2 size = default)
    {
        var created = new GameObject(name, parent) { Layer = Layers.UI };
        created.Transform.LocalPosition = new Vector3(position, 0);
        var box = created.Add<UiBox>();
        (box.Anchor, box.Size, box.Pivot) = (anchor, size, anchor.Center);
        return created;
    }
}
