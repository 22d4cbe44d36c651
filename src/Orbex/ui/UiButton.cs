namespace Orbex;

/// <summary>Raises <see cref="Clicked"/>, and lights or darkens the image on its object while it is hovered or pressed.</summary>
public sealed class UiButton : PointerTarget
{
    private bool _hovered;
    private bool _pressed;

    /// <summary>What a click does. Assign to replace the actions, add to keep them.</summary>
    public Action? Clicked { get; set; }

    [field: Stored] public Color HoverTint { get; set; } = new(1.18f, 1.18f, 1.18f);

    [field: Stored] public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);

    protected internal override void OnPointerEnter(PointerEvent pointer) => Show(true, _pressed);

    protected internal override void OnPointerExit(PointerEvent pointer) => Show(false, _pressed);

    protected internal override void OnPointerDown(PointerEvent pointer) => Show(_hovered, true);

    protected internal override void OnPointerUp(PointerEvent pointer) => Show(_hovered, false);

    protected internal override void OnPointerClick(PointerEvent pointer) => Clicked?.Invoke();

    protected override void OnDisabled() => Show(false, false);

    private void Show(bool hovered, bool pressed)
    {
        (_hovered, _pressed) = (hovered, pressed);
        GameObject.Get<UiImage>()?.Highlight = !hovered ? Color.White : pressed ? PressedTint : HoverTint;
    }
}
