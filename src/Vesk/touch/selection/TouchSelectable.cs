namespace Vesk;

/// <summary>An object's selected state, the fingers that hold it, and its events.</summary>
public partial class TouchSelectable : Behaviour
{
    /// <summary>Whether lifting the last selecting finger deselects.</summary>
    public bool DeselectOnUp;

    /// <summary>Whether <see cref="IsSelected"/> reads false while a finger holds the object. One such object is selected at a time.</summary>
    public bool HideWithFinger;

    /// <summary>Whether <see cref="GetFingers"/> answers with this object's selecting fingers alone.</summary>
    public bool IsolateSelectingFingers;

    private readonly List<Finger> selectingFingers = [];
    private bool isSelected;
    private TouchLogic? _logic;

    public delegate void FingerEvent(Finger? finger);

    /// <summary>Every selection, repeated ones too, with its finger if it had one.</summary>
    public event FingerEvent? OnSelect;

    /// <summary>Each frame, for each finger that holds the object.</summary>
    public event FingerEvent? OnSelectSet;

    /// <summary>A finger lets go, by being lifted or through a deselection.</summary>
    public event FingerEvent? OnSelectUp;

    public event Action? OnDeselect;

    /// <summary>A contact began while the object was selected.</summary>
    public event Action? OnTriggerIn;

    public event Action? OnTriggerOut;

    public TouchLogic? Logic => TouchLogic.Find(ref _logic);

    public bool IsSelected => isSelected && !(HideWithFinger && selectingFingers.Count > 0);

    public bool IsSelectedRaw => isSelected;

    public Finger? SelectingFinger => selectingFingers is [var first, ..] ? first : null;

    /// <summary>In the order they selected the object.</summary>
    public List<Finger> SelectingFingers => selectingFingers;

    public bool GetIsSelected(bool raw) => raw ? IsSelectedRaw : IsSelected;

    public bool IsSelectedBy(Finger finger) => selectingFingers.Contains(finger);

    public void Select() => Select(null);

    public void Select(Finger? finger)
    {
        isSelected = true;
        if (finger is not null && !IsSelectedBy(finger))
            selectingFingers.Add(finger);
        OnSelect?.Invoke(finger);
        Logic?.OnSelectCallback?.Invoke(this);
        ListenToFingers();
    }

    public void Deselect()
    {
        if (!isSelected)
            return;
        isSelected = false;
        foreach (var finger in new NewestFirst<Finger>(selectingFingers))
        {
            if (finger is not null)
                OnSelectUp?.Invoke(finger);
        }
        selectingFingers.Clear();
        OnDeselect?.Invoke();
        Logic?.OnDeselectCallback?.Invoke(this);
    }

    protected override void OnEnabled() => Instances.Add(this);

    protected override void OnDisabled()
    {
        Instances.Remove(this);
        Deselect();
    }

    protected override void OnLateFrame()
    {
        if (isSelected)
            selectingFingers.RemoveAll(static finger => finger is not { IsDown: true });
        else
            selectingFingers.Clear();
    }

    protected override void OnContactEnter(Collider other)
    {
        if (isSelected)
            OnTriggerIn?.Invoke();
    }

    protected override void OnContactExit(Collider other)
    {
        if (isSelected)
            OnTriggerOut?.Invoke();
    }

    private void LetGo(Finger finger)
    {
        if (DeselectOnUp && IsSelected && selectingFingers.Count == 1)
        {
            Deselect();
            return;
        }
        selectingFingers.Remove(finger);
        OnSelectUp?.Invoke(finger);
    }
}
