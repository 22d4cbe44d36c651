/*
 * Hooks five virtual handlers to the selectable that the base class resolves and unhooks them on
 * disable, so a subclass only overrides what it needs. An override of OnEnabled or OnDisabled must
 * call its base to keep the two paired.
 */
namespace Vesk;

/// <summary>The base of behaviours that hear their selectable's events while they are enabled.</summary>
public abstract class TouchSelectableBehaviour : TouchAction
{
    protected override void OnEnabled()
    {
        base.OnEnabled();
        // The base call has just looked the field up, and logged an error if it stayed null.
        if (selectable is null)
            return;
        selectable.OnSelect += OnSelect;
        selectable.OnSelectUp += OnSelectUp;
        selectable.OnDeselect += OnDeselect;
        selectable.OnTriggerIn += OnTriggerIn;
        selectable.OnTriggerOut += OnTriggerOut;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (selectable is null)
            return;
        // Removing a handler that was never added does nothing, so a selectable first found by the
        // base call above is no problem.
        selectable.OnSelect -= OnSelect;
        selectable.OnSelectUp -= OnSelectUp;
        selectable.OnDeselect -= OnDeselect;
        selectable.OnTriggerIn -= OnTriggerIn;
        selectable.OnTriggerOut -= OnTriggerOut;
    }

    protected virtual void OnSelect(Finger? finger) { }

    protected virtual void OnSelectUp(Finger? finger) { }

    protected virtual void OnDeselect() { }

    protected virtual void OnTriggerIn() { }

    protected virtual void OnTriggerOut() { }
}
