namespace Orbex;

/// <summary>A class or method that the Java side lacks, or a call that failed there.</summary>
public sealed class JavaException(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>The way to the platform's Java side and back. The host defines the classes that there are.</summary>
public static class JavaBridge
{
    /// <summary>The class whose static field "currentActivity" holds the activity that the engine runs in.</summary>
    public const string PlayerClass = "com.orbex.player.OrbexPlayer";

    private static readonly Dictionary<string, JavaObject> s_classes = [];

    public static void Define(JavaObject javaClass) => s_classes[javaClass.ClassName] = javaClass;

    /// <summary>The static members of a class, named with dots or slashes.</summary>
    public static JavaObject Bind(string className) =>
        s_classes.GetValueOrDefault(className.Replace('/', '.')) ?? throw new JavaException($"The Java class {className} does not exist.");

    /// <summary>
    /// From the Java side, on any thread: on the next frame, calls the public method of this name that takes one string on the
    /// components of the named object.
    /// </summary>
    public static void SendMessage(string objectName, string method, string text) => Engine.Post(() =>
    {
        bool heard = false;
        foreach (var component in Stage.Find(objectName)?.GetAll<Behaviour>() ?? [])
        {
            if (component.GetType().GetMethod(method, [typeof(string)]) is not { IsStatic: false } handler)
                continue;
            heard = true;
            Engine.Guard(() => handler.CreateDelegate<Action<string>>(component)(text), component);
        }
        if (!heard)
            EngineLog.Warning($"The Java message {method} found no receiver on an object named '{objectName}'.");
    });

    [StaticReset]
    private static void Reset() => s_classes.Clear();
}
