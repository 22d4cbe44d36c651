using System.Reflection;

namespace Orbex;

/// <summary>A Java class or instance as the bridge sees it: members by name, where a delegate is a method and anything else a field.</summary>
public sealed class JavaObject(string className)
{
    private readonly Dictionary<string, object?> _members = [];

    public string ClassName => className;

    public object? this[string member]
    {
        get => _members.TryGetValue(member, out object? value) ? value : throw new JavaException($"{className} has no member {member}.");
        set => _members[member] = value;
    }

    public void Call(string method, params object?[] arguments) => Invoke(method, typeof(void), arguments);

    public T? Call<T>(string method, params object?[] arguments) => (T?)Invoke(method, typeof(T), arguments);

    /// <summary>The method that returns this type and takes arguments like these. As in Java, the whole signature must match.</summary>
    public Delegate FindMethod(string name, Type result, params object?[] arguments)
    {
        if (_members.GetValueOrDefault(name) is Delegate method && method.Method.ReturnType == result && Takes(method.Method, arguments))
            return method;
        string signature = string.Join(", ", arguments.Select(argument => argument?.GetType().Name ?? "null"));
        throw new JavaException($"{className} has no method {result.Name} {name}({signature}).");
    }

    private static bool Takes(MethodInfo method, object?[] arguments)
    {
        var parameters = method.GetParameters();
        bool fits = parameters.Length == arguments.Length;
        for (int i = 0; fits && i < parameters.Length; i++)
            fits = arguments[i] is null ? !parameters[i].ParameterType.IsValueType : parameters[i].ParameterType.IsInstanceOfType(arguments[i]);
        return fits;
    }

    private object? Invoke(string name, Type result, object?[] arguments)
    {
        try
        {
            return FindMethod(name, result, arguments).DynamicInvoke(arguments);
        }
        catch (TargetInvocationException failure)
        {
            throw new JavaException($"{className}.{name} failed: {failure.InnerException?.Message}", failure.InnerException);
        }
    }
}
