namespace Orbex;

/// <summary>Something drawn in an object's rectangle on a <see cref="Canvas"/>.</summary>
public abstract class Widget : Behaviour
{
    [field: Stored] public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit the widget's rectangle or pass through it.</summary>
    [field: Stored] public bool CatchesPointer { get; set; } = true;

    internal abstract void Paint(UiPainter painter, UiPlacement placement);
}
