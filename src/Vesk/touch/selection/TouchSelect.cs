namespace Vesk;

/// <summary>Finds the selectable under a finger and applies the selection rules. The game code decides which finger event calls it.</summary>
public class TouchSelect : Behaviour
{
    public static readonly List<TouchSelect> Instances = [];

    public SelectType SelectT;
    public SelectUseType SelectUsing;

    /// <summary>Narrows the 2D and UI tests, but not the ray. Single selection also hands it to <see cref="TouchSelectable.Check"/>.</summary>
    public int LayerMask = ~(1 << 2);
    public Camera? Camera;

    /// <summary>The most that multiple selection keeps; 0 for any number.</summary>
    public int MaxSelectables;
    public SearchType Search = SearchType.GetComponentInParent;
    public ReselectType ReselectT = ReselectType.SelectAgain;

    /// <summary>Whether a touch that finds nothing to select deselects everything.</summary>
    public bool AutoDeselect;

    private TouchLogic? _logic;

    public enum SelectType
    {
        Single,
        Multiple,
    }

    public enum SelectUseType
    {
        Raycast3D,
        Overlap2D,
        CanvasUI,
    }

    /// <summary>Where the selectable is looked for, starting from the object that was hit.</summary>
    public enum SearchType
    {
        GetComponent,
        GetComponentInParent,
        GetComponentInChildren,
    }

    /// <summary>What a touch does to an object that is selected already.</summary>
    public enum ReselectType
    {
        KeepSelected,
        Deselect,
        DeselectAndSelect,
        SelectAgain,
    }

    public TouchLogic? Logic => TouchLogic.Find(ref _logic);

    private bool CanSelect => Logic is { CanSelect: true };

    public void SelectStartScreenPosition(Finger finger) => SelectScreenPosition(finger, finger.StartPosition);

    public void SelectScreenPosition(Finger finger) => SelectScreenPosition(finger, finger.Position);

    public void SelectScreenPosition(Finger? finger, Vector2 screenPosition)
    {
        if (CanSelect)
            Select(finger, HitAt(screenPosition));
    }

    public void Select(Finger? finger, Component? component) => Select(finger, component.IsAlive() ? SearchFrom(component.GameObject) : null);

    public void Select(Finger? finger, TouchSelectable? selectable)
    {
        if (!CanSelect)
            return;
        if (selectable is not { IsRunning: true })
        {
            if (AutoDeselect)
                DeselectAll();
            return;
        }
        if (selectable.HideWithFinger && TouchSelectable.Instances.Exists(static each => each.HideWithFinger && each.IsSelected))
            return;

        if (selectable.IsSelected)
            Reselect(finger, selectable);
        else
            SelectAnother(finger, selectable);
    }

    public void DeselectAll() => TouchSelectable.DeselectAll();

    protected override void OnEnabled()
    {
        if (Instances is [var first, ..])
            EngineLog.Warning("Your scene already contains a TouchSelect component, using more than once at once may cause selection issues", first);
        Instances.Add(this);
    }

    protected override void OnDisabled() => Instances.Remove(this);

    private Component? HitAt(Vector2 point) => SelectUsing switch
    {
        SelectUseType.Raycast3D when TouchCamera.Find(this, Camera) is { } camera =>
            Raycasts.Nearest(camera.RayThrough(point), out var hit) ? hit.Collider : null,
        SelectUseType.Overlap2D when TouchCamera.Find(this, Camera) is { } camera =>
            AreaCollider.At(camera.ScreenToWorld(new Vector3(point, 0)).AsVector2(), LayerMask),
        SelectUseType.CanvasUI => UiHits.TopmostAt(point, LayerMask)?.Transform,
        _ => null,
    };

    private TouchSelectable? SearchFrom(GameObject hit) => Search switch
    {
        SearchType.GetComponent => hit.Get<TouchSelectable>(),
        SearchType.GetComponentInParent => hit.GetInParents<TouchSelectable>(),
        SearchType.GetComponentInChildren => hit.GetInTree<TouchSelectable>(),
        _ => null,
    };

    private void Reselect(Finger? finger, TouchSelectable selectable)
    {
        if (ReselectT is ReselectType.Deselect or ReselectType.DeselectAndSelect)
            selectable.Deselect();
        if (ReselectT is ReselectType.DeselectAndSelect or ReselectType.SelectAgain)
            selectable.Select(finger);
    }

    private void SelectAnother(Finger? finger, TouchSelectable selectable)
    {
        if (SelectT == SelectType.Multiple && MaxSelectables > 0)
            TouchSelectable.Cull(MaxSelectables - 1);
        if (SelectT == SelectType.Multiple || (SelectT == SelectType.Single && !TouchSelectable.Check(LayerMask)))
            selectable.Select(finger);
    }

    [StaticReset]
    private static void Reset() => Instances.Clear();
}
