namespace Vesk;

public partial class TouchSelectable
{
    /// <summary>The enabled selectables, in the order they were enabled.</summary>
    public static readonly List<TouchSelectable> Instances = [];

    public static int IsSelectedCount
    {
        get
        {
            int count = 0;
            foreach (var each in Instances)
                count += each.IsSelected ? 1 : 0;
            return count;
        }
    }

    private static NewestFirst<TouchSelectable> Registry => new(Instances);

    /// <summary>The first selectable on an object or its active descendants.</summary>
    public static TouchSelectable? GetIsSelectable(GameObject? owner) => owner.IsAlive() ? owner.GetInTree<TouchSelectable>() : null;

    /// <summary>The fingers that may act on a selectable, or on anything when none is required. A list that is passed is refilled.</summary>
    public static List<Finger> GetFingers(
        bool ignoreIfStartedOverGui, bool ignoreIfOverGui, int requiredFingerCount = 0,
        TouchSelectable? requiredSelectable = null, List<Finger>? into = null)
    {
        into ??= [];
        Fingers.Collect(into, ignoreIfStartedOverGui, ignoreIfOverGui, requiredFingerCount);
        if (!requiredSelectable.IsAlive())
            return into;
        if (!requiredSelectable.IsSelected || requiredSelectable.IsolateSelectingFingers)
            into.Clear();
        if (requiredSelectable.IsolateSelectingFingers)
            into.AddRange(requiredSelectable.selectingFingers);
        return into;
    }

    /// <summary>
    /// Whether anything is selected on a layer whose number differs from <paramref name="layerMask"/>. The value is compared as a
    /// whole, not bit by bit: scenes put a layer's number there to let that layer's objects be selected together.
    /// </summary>
    public static bool Check(int layerMask) => Instances.Exists(each => each.isSelected && each.GameObject.Layer != layerMask);

    /// <summary>Deselects all but the <paramref name="maxCount"/> selected objects that were enabled last.</summary>
    public static void Cull(int maxCount)
    {
        int count = 0;
        foreach (var each in Registry)
        {
            if (each.IsSelected && ++count > maxCount)
                each.Deselect();
        }
    }

    public static void DeselectAll()
    {
        foreach (var each in Registry)
            each.Deselect();
    }

    /// <summary>Leaves exactly these selected; those that already are get no event.</summary>
    public static void ReplaceSelection(Finger? finger, List<TouchSelectable?>? selectables)
    {
        foreach (var each in Registry)
        {
            if (selectables?.Contains(each) != true)
                each.Deselect();
        }
        foreach (var each in selectables?.ToArray() ?? [])
        {
            if (each.IsAlive() && !each.isSelected)
                each.Select(finger);
        }
    }

    /// <summary>The selectable that a finger holds; of several, the one enabled last.</summary>
    public static TouchSelectable? FindSelectable(Finger finger) => Instances.FindLast(each => each.IsSelectedBy(finger));

    private static void ListenToFingers()
    {
        Fingers.Lifted -= FingerUp;
        Fingers.Lifted += FingerUp;
        Fingers.Held -= FingerSet;
        Fingers.Held += FingerSet;
    }

    private static void FingerUp(Finger finger)
    {
        foreach (var each in Registry)
        {
            if (each.IsSelectedBy(finger))
                each.LetGo(finger);
        }
    }

    private static void FingerSet(Finger finger)
    {
        foreach (var each in Registry)
        {
            if (each.IsSelectedBy(finger))
                each.OnSelectSet?.Invoke(finger);
        }
    }

    [StaticReset]
    private static void Reset() => Instances.Clear();
}
