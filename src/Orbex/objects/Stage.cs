namespace Orbex;

/// <summary>The live objects as a whole.</summary>
public static class Stage
{
    internal static LinkedList<GameObject> RootList { get; } = new();

    /// <summary>The live objects without a parent, oldest first.</summary>
    public static IReadOnlyCollection<GameObject> Roots => RootList;

    /// <summary>The first active object with this name, depth first, or null.</summary>
    public static GameObject? Find(string name) => FindFirst(name, static (candidate, name) => candidate.Name == name);

    /// <summary>The first active object with this tag, depth first, or null.</summary>
    public static GameObject? FindTagged(string tag) => FindFirst(tag, static (candidate, tag) => candidate.Tag == tag);

    /// <summary>Every component of a class or interface on the live objects.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var root in RootList)
        {
            if (includeInactive || root.Active)
                root.GetAllInTree(includeInactive, results);
        }
        return results;
    }

    /// <summary>The scene change: destroys every tree whose root does not <see cref="GameObject.SurvivesSceneChange"/>.</summary>
    public static void Clear()
    {
        foreach (var root in RootList.Where(root => !root.SurvivesSceneChange).ToArray())
            root.DestroyNow();
    }

    internal static void DestroyEverything()
    {
        foreach (var root in RootList.ToArray())
            root.DestroyNow();
    }

    private static GameObject? FindFirst(string text, Func<GameObject, string, bool> matches)
    {
        foreach (var root in RootList)
        {
            if (Search(root) is { } found)
                return found;
        }
        return null;

        GameObject? Search(GameObject candidate)
        {
            if (!candidate.IsActiveInTree)
                return null;
            if (matches(candidate, text))
                return candidate;
            foreach (var child in candidate.Transform.ChildSpan)
            {
                if (Search(child.GameObject) is { } found)
                    return found;
            }
            return null;
        }
    }

    [StaticReset]
    private static void Reset() => RootList.Clear();
}
