namespace Vesk;

/// <summary>The base of behaviours that act on the selectable on or below their object.</summary>
public abstract class TouchAction : Behaviour
{
    protected TouchSelectable? selectable;

    private TouchLogic? logic;

    public TouchLogic? Logic => TouchLogic.Find(ref logic);

    /// <summary>Looked for again, with an error, for as long as there is none.</summary>
    public TouchSelectable? Selectable => ResolveSelectable();

    /// <summary>The hub while the object is selected, else null.</summary>
    private protected TouchLogic? LogicWhileSelected => selectable.IsAlive() && selectable.IsSelected ? Logic : null;

    protected override void OnEnabled() => ResolveSelectable();

    protected override void OnDisabled() => ResolveSelectable();

    private TouchSelectable? ResolveSelectable()
    {
        if (!selectable.IsAlive() && (selectable = GameObject.GetInTree<TouchSelectable>()) is null)
            EngineLog.Error($"'{Name}' needs a {nameof(TouchSelectable)} on itself or below it for its {GetType().Name}.", this);
        return selectable;
    }
}
