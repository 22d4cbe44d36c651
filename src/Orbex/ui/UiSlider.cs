namespace Orbex;

/// <summary>Shows a value from 0 to 1 by stretching a box over that part of its parent, from the left.</summary>
public sealed class UiSlider : Component
{
    [field: Stored]
    public UiBox? Fill
    {
        get;
        set
        {
            field = value;
            StretchFill();
        }
    }

    [field: Stored]
    public float Value
    {
        get;
        set
        {
            field = float.IsNaN(value) ? 0 : Scalars.Saturate(value);
            StretchFill();
        }
    }

    private void StretchFill() => Fill?.Anchor = Fill.Anchor with { X = 0, Width = Value };
}
