namespace Vesk.GameResource;

/// <summary>A manager of the resource core that is made on first use and lasts until <see cref="UnInit"/>.</summary>
public abstract class ResourceSingleton<T> where T : ResourceSingleton<T>, new()
{
    private static T? m_instance;

    static ResourceSingleton() => ResourceSingletons.Forgetting += static () => m_instance = null;

    public static T Instance => m_instance ?? Create();

    public virtual bool Init() => true;

    public virtual bool UnInit()
    {
        m_instance = null;
        return true;
    }

    private static T Create()
    {
        // Stored first, so that an Init that asks for the instance does not recurse.
        var made = m_instance = new T();
        if (!made.Init())
            LogHelper.ErrorFormat("[ResourceSingleton] getInstance().Init() failed, type={0}", typeof(T).FullName);
        return made;
    }
}

/// <summary>Resets the singletons, which as generic types cannot be found by looking for the attribute.</summary>
internal static class ResourceSingletons
{
    public static event Action? Forgetting;

    [StaticReset]
    private static void Reset() => Forgetting?.Invoke();
}
