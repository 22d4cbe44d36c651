using System.Collections.Concurrent;

namespace Orbex;

/// <summary>A type that bundles may hold. Its state is its own stored fields, or those of a record that stands in for it.</summary>
public sealed record StoredKind(string Name, Type Type, Type StateType, Func<object, object> Capture, Func<object, EngineObject>? Restore);

/// <summary>
/// The table of components, assets and derived records that bundles may hold. A name found in a bundle is only ever looked up
/// here, so data cannot make the engine construct anything else. Register a type in both the program that packs and the one that loads.
/// </summary>
public static class StoredKinds
{
    private static readonly ConcurrentDictionary<string, StoredKind> s_byName = new();
    private static readonly ConcurrentDictionary<Type, StoredKind> s_byType = new();

    static StoredKinds() => EngineKinds.Register();

    /// <summary>Admits a type with a constructor without parameters, public or not. Give its old name to keep reading a renamed type.</summary>
    public static void Register<T>(string? name = null) where T : class =>
        Add(new StoredKind(name ?? typeof(T).FullName!, typeof(T), typeof(T), static self => self, null));

    /// <summary>Admits an asset whose fields do not suit storing; a <see cref="StoredAttribute">record</see> is stored in its place.</summary>
    public static void Register<T, TRecord>(Func<T, TRecord> capture, Func<TRecord, T> restore) where T : EngineObject where TRecord : class =>
        Add(new StoredKind(typeof(T).FullName!, typeof(T), typeof(TRecord), asset => capture((T)asset), record => restore((TRecord)record)));

    public static StoredKind? Find(Type type) => s_byType.GetValueOrDefault(type);

    public static StoredKind? Find(string name) => s_byName.GetValueOrDefault(name);

    private static void Add(StoredKind kind) => s_byName[kind.Name] = s_byType[kind.Type] = kind;
}
