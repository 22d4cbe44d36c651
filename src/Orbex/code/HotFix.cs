using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orbex;

/// <summary>
/// A patch for code that has shipped: an assembly whose <c>public static void HotFixEntry.Apply(HotFix)</c> replaces the handlers of
/// hook points. It takes effect whole or not at all.
/// </summary>
public sealed class HotFix
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;

    private Action? _commit;

    private HotFix() { }

    /// <summary>Loads a patch and applies it; a patch that cannot be loaded or that throws changes nothing, and the exception is passed on.</summary>
    /// <param name="check">Compile the patch first, so that one built for another version of the app fails now and not in the middle of a game.</param>
    public static void Load(Stream patch, bool check)
    {
        using var image = new MemoryStream();
        patch.CopyTo(image);
        var assembly = CodeLoader.Load(image.ToArray());
        if (check)
            Compile(assembly);
        var fix = new HotFix();
        CodeLoader.FindEntry<Action<HotFix>>(assembly, "HotFixEntry", "Apply")(fix);
        fix._commit?.Invoke();
    }

    public void Replace<THandler>(HookPoint<THandler> point, THandler handler) where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(point);
        ArgumentNullException.ThrowIfNull(handler);
        _commit += () => point.Handler = handler;
    }

    private static void Compile(Assembly assembly)
    {
        foreach (var method in assembly.GetTypes().SelectMany(type => type.GetMethods(Declared)))
        {
            if (!method.ContainsGenericParameters && method.GetMethodBody() is not null)
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
    }
}
