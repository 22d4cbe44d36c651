using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Orbex;

/// <summary>
/// Marks state that travels with its owner into copies and bundles. Public writable fields do without it; other fields need it
/// (<c>[field: Stored]</c> on a property). On a class or struct it says that the type is a plain record, stored by value.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class StoredAttribute : Attribute;

/// <summary>Keeps a public field out of copies and bundles.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotStoredAttribute : Attribute;

/// <summary>Knows which fields make up the stored state of a type, and copies them.</summary>
public static class StoredState
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>
    /// The stored fields, base class first. Only values, strings, engine objects, <see cref="StoredAttribute">records</see>
    /// and arrays or lists of those count: a delegate or any other object belongs to one instance alone.
    /// </summary>
    public static IReadOnlyList<FieldInfo> FieldsOf(Type type) => s_fields.GetOrAdd(type, FindFields);

    internal static void Copy(object from, object to, Dictionary<EngineObject, EngineObject> copies)
    {
        foreach (var field in s_fields.GetOrAdd(from.GetType(), FindFields))
            field.SetValue(to, CopyValue(field.GetValue(from), copies));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> copies)
    {
        switch (value)
        {
            case null or string:
                return value;
            case EngineObject reference:
                return copies.GetValueOrDefault(reference, reference);
            case Array array:
                var arrayCopy = (Array)array.Clone();
                var element = array.GetType().GetElementType()!;
                for (int i = 0; (!element.IsValueType || IsRecord(element)) && i < array.Length; i++)
                    arrayCopy.SetValue(CopyValue(array.GetValue(i), copies), i);
                return arrayCopy;
            case IList list when IsList(list.GetType()):
                var listCopy = (IList)Activator.CreateInstance(list.GetType())!;
                foreach (object? item in list)
                    listCopy.Add(CopyValue(item, copies));
                return listCopy;
            case not null when IsRecord(value.GetType()):
                object record = Activator.CreateInstance(value.GetType(), nonPublic: true)!;
                Copy(value, record, copies);
                return record;
            default:
                return value;
        }
    }

    private static FieldInfo[] FindFields(Type type)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var own = type.GetFields(Own).Where(field => IsMarked(field) && CanStore(field.FieldType)).OrderBy(field => field.MetadataToken);
        return type.BaseType is null ? [] : [.. FieldsOf(type.BaseType), .. own];
    }

    private static bool IsMarked(FieldInfo field) =>
        field.IsDefined(typeof(StoredAttribute)) || (field.IsPublic && !field.IsInitOnly && !field.IsDefined(typeof(NotStoredAttribute)));

    private static bool CanStore(Type type) =>
        type.IsSZArray ? CanStore(type.GetElementType()!)
        : IsList(type) ? CanStore(type.GenericTypeArguments[0])
        : type.IsValueType || type == typeof(string) || type.IsAssignableTo(typeof(EngineObject)) || IsRecord(type);

    internal static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static bool IsRecord(Type type) => !type.IsPrimitive && type.IsDefined(typeof(StoredAttribute));
}
