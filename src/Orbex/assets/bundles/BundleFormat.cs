using System.Reflection;

namespace Orbex;

/// <summary>The byte in front of every stored value. It says enough to step over a field that its type no longer has.</summary>
public enum ValueTag : byte
{
    Null,
    Plain,
    PlainList,
    Text,
    List,
    Record,
    Link,
}

/// <summary>What the reader and the writers of bundles agree on; docs/formats.md has the layout.</summary>
public static class BundleFormat
{
    public const int Version = 1;

    public const int HeaderSize = 16;

    /// <summary>How deep lists and records may nest.</summary>
    public const int MaxDepth = 64;

    /// <summary>Starts the name of an entry that is only there because others refer to it.</summary>
    public const char UnnamedMark = '#';

    public static ReadOnlySpan<byte> Magic => "OXBN"u8;

    /// <summary>The stored fields of a class or record; any other struct is stored whole, as a copy would carry it.</summary>
    public static IReadOnlyList<FieldInfo> FieldsOf(Type type) => type.IsValueType && !type.IsDefined(typeof(StoredAttribute))
        ? type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
        : StoredState.FieldsOf(type);

    /// <summary>A field's name in a bundle; a property's hidden field goes by the property's.</summary>
    public static string NameOf(FieldInfo field) => field.Name is ['<', ..] name ? name[1..name.IndexOf('>')] : field.Name;

    /// <summary>The item type of an array or a list; null for any other type.</summary>
    public static Type? ItemTypeOf(Type type) =>
        type.IsSZArray ? type.GetElementType() : StoredState.IsList(type) ? type.GenericTypeArguments[0] : null;
}
