namespace Vesk;

/// <summary>The scene's hub for touches: the switch for selecting, the surface under the selected object, and the game code's callbacks.</summary>
public sealed class TouchLogic : Behaviour
{
    public Action<TouchSelectable>? OnSelectCallback;
    public Action<TouchSelectable>? OnDeselectCallback;

    /// <summary>A tint shows the placement as invalid.</summary>
    public Action<TouchSelectable>? OnErrorCallback;

    /// <summary>A tint shows the placement as valid.</summary>
    public Action<TouchSelectable>? OnCorrectCallback;

    /// <summary>Touches select and deselect only while this is on.</summary>
    public bool CanSelect { get; set; }

    /// <summary>The kind of surface that the last drag, of whichever object, ended on.</summary>
    public TouchSurfaceType SelectedSurf { get; set; }

    public Vector3 SelectedSurfNor { get; set; } = Vector3.UnitY;

    /// <summary>Selects without a finger, whatever <see cref="CanSelect"/> and the selection rules say.</summary>
    public bool Select(TouchSelectable? selectable)
    {
        if (!selectable.IsAlive())
            return false;
        selectable.Select();
        return true;
    }

    public bool DeSelect(TouchSelectable? selectable)
    {
        if (!selectable.IsAlive())
            return false;
        selectable.Deselect();
        return true;
    }

    /// <summary>A hub that was found once is kept until it is destroyed, even while it is disabled.</summary>
    internal static TouchLogic? Find(ref TouchLogic? cache) => cache.IsAlive() ? cache : cache = Instance.Get<TouchLogic>();

    protected override void OnEnabled() => Instance.Set<TouchLogic>(this);

    protected override void OnDisabled() => Instance.Clean<TouchLogic>();
}
