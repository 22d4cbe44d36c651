namespace Vesk;

/// <summary>At most one object per exact type, for the main thread. Plain classes are made on demand; components register themselves.</summary>
public static class Instance
{
    private static readonly Dictionary<Type, object?> dic = [];

    /// <summary>The registered object. Null for a component that has not registered, and for an entry that is not a T.</summary>
    public static T? Get<T>() where T : class
    {
        if (dic.TryGetValue(typeof(T), out object? entry))
            return entry as T;
        if (IsComponent(typeof(T)))
            return null;
        var created = Activator.CreateInstance<T>();
        dic[typeof(T)] = created;
        return created;
    }

    public static void Set<T>(object? o) => dic[typeof(T)] = o;

    public static void Clean<T>() => dic.Remove(typeof(T));

    public static bool Contains<T>() => dic.ContainsKey(typeof(T));

    /// <summary>Forgets everything but the components.</summary>
    public static void CleanLogic()
    {
        foreach (var type in dic.Keys.Where(type => !IsComponent(type)).ToArray())
            dic.Remove(type);
    }

    [StaticReset]
    public static void ClearAll() => dic.Clear();

    public static void Print()
    {
        foreach (var type in dic.Keys)
            LogHelper.Info("instance of " + type.Name);
    }

    // Only the direct base counts: a class derived from another component is treated as a plain class.
    private static bool IsComponent(Type type) => type.BaseType == typeof(Behaviour);
}
