using System.Collections.Concurrent;
using System.Reflection;

namespace Orbex;

/// <summary>The callbacks of <see cref="Behaviour"/>, each named as its method is.</summary>
[Flags]
internal enum Callbacks
{
    OnCreate = 1 << 0,
    OnEnabled = 1 << 1,
    OnStart = 1 << 2,
    OnFixedStep = 1 << 3,
    OnFrame = 1 << 4,
    OnLateFrame = 1 << 5,
    OnAppPause = 1 << 6,
    OnAppFocus = 1 << 7,
    OnAppQuit = 1 << 8,
    OnDisabled = 1 << 9,
    OnDestroyed = 1 << 10,
    OnBeforeRender = 1 << 11,
    OnAfterRender = 1 << 12,
    OnImageRendered = 1 << 13,
    OnContactEnter = 1 << 14,
    OnContactExit = 1 << 15,
}

/// <summary>Finds, once per class, which callbacks it overrides.</summary>
internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, Callbacks> s_overridden = new();

    public static Callbacks OverriddenBy(Type type) => s_overridden.GetOrAdd(type, Inspect);

    private static Callbacks Inspect(Type type)
    {
        Callbacks found = 0;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            bool overrides = method.DeclaringType != typeof(Behaviour) && method.GetBaseDefinition().DeclaringType == typeof(Behaviour);
            if (overrides && Enum.TryParse(method.Name, out Callbacks callback))
                found |= callback;
        }
        return found;
    }
}
