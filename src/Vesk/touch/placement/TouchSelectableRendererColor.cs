namespace Vesk;

/// <summary>Tints a selected object by whether it may stay where it is, and tells the game code each time.</summary>
public class TouchSelectableRendererColor : TouchSelectableBehaviour
{
    private const float ProbeLift = 0.2f;
    private const float ProbeLength = 1;

    /// <summary>Whether the colours to go back to are those at creation, and not those just before each tint.</summary>
    public bool AutoGetDefaultColor;
    public Color SelectedColor = new(0, 1, 0);
    public Color MissColor = new(1, 0, 0);

    /// <summary>The kind of surface that the object belongs on.</summary>
    public TouchSurfaceType surf;

    [Stored] private Renderer?[]? cachedRenderers;
    private Color[]? defaultColors;
    private bool bTrigger;
    private bool bSelected;
    private bool bWorkSpace;
    private bool _tinted;

    private bool IsValid => bWorkSpace && !bTrigger;

    private bool IsInContact => selectable.IsAlive() && Contacts.Involve(selectable.GameObject);

    protected override void OnCreate()
    {
        if (cachedRenderers is null or [])
            cachedRenderers = [.. GameObject.GetAllInTree<Renderer>(includeInactive: true)];
        defaultColors = new Color[cachedRenderers.Length];
        if (AutoGetDefaultColor)
            RememberColors(defaultColors);
    }

    protected override void OnFrame()
    {
        if (LogicWhileSelected is not { } hub)
            return;
        var probe = new Ray(Transform.Position + (hub.SelectedSurfNor * ProbeLift), -hub.SelectedSurfNor);
        bool rests = hub.SelectedSurf == surf && Raycasts.Nearest(probe, out _, ProbeLength, GameLayer.Mask_Building);
        if (rests == bWorkSpace)
            return;
        bWorkSpace = rests;
        Apply();
    }

    protected override void OnSelect(Finger? finger)
    {
        // Contacts that began or ended while the object was not selected raised no event.
        (bSelected, bWorkSpace, bTrigger) = (true, false, IsInContact);
        Apply();
    }

    protected override void OnDeselect()
    {
        (bSelected, bWorkSpace) = (false, true);
        Apply();
    }

    protected override void OnTriggerIn()
    {
        bTrigger = true;
        Apply();
    }

    protected override void OnTriggerOut()
    {
        // Leaving one of two obstacles does not free the object.
        bTrigger = IsInContact;
        Apply();
    }

    private void Apply()
    {
        if (defaultColors is null)
            return;
        if (!AutoGetDefaultColor && !_tinted)
            RememberColors(defaultColors);
        _tinted = bSelected || !IsValid;
        for (int i = 0; i < defaultColors.Length; i++)
            MaterialAt(i)?.Color = !IsValid ? MissColor : bSelected ? SelectedColor : defaultColors[i];

        if (IsValid)
            Logic?.OnCorrectCallback?.Invoke(selectable!);
        // Read again: the callback may have changed the verdict.
        if (!IsValid)
            Logic?.OnErrorCallback?.Invoke(selectable!);
    }

    private void RememberColors(Color[] colors)
    {
        for (int i = 0; i < colors.Length; i++)
            colors[i] = MaterialAt(i)?.Color ?? default;
    }

    private Material? MaterialAt(int index) => cachedRenderers![index] is { IsDestroyed: false } renderer ? renderer.OwnMaterial : null;
}
