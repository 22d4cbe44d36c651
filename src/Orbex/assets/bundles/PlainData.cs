using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orbex;

/// <summary>Moves numbers, enums and structs without references, and arrays or lists of them, as the bytes they are in memory.</summary>
public abstract class PlainData
{
    private static readonly ConcurrentDictionary<Type, PlainData?> s_byType = new();

    /// <summary>Null for a type that is not plain. A <see cref="StoredAttribute">record</see> never is: it goes field by field.</summary>
    public static PlainData? Of(Type type) => s_byType.GetOrAdd(type, static type =>
        type.IsValueType && !type.IsDefined(typeof(StoredAttribute), inherit: false) && Nullable.GetUnderlyingType(type) is null
        && Activator.CreateInstance(typeof(Typed<>).MakeGenericType(type)) is PlainData { HasReferences: false } plain ? plain : null);

    /// <summary>True for a plain type and for an array or a list of one.</summary>
    public static bool Covers(Type type) => Of(BundleFormat.ItemTypeOf(type) ?? type) is not null;

    /// <summary>The bytes of one value, an array or a list.</summary>
    public abstract ReadOnlySpan<byte> BytesOf(object value);

    /// <summary>Reads one value, an array or a list, as <paramref name="type"/> says, straight into its final place.</summary>
    internal abstract object Read(CheckedReader reader, int byteCount, Type type);

    private protected abstract bool HasReferences { get; }

    private sealed class Typed<T> : PlainData where T : struct
    {
        private protected override bool HasReferences => RuntimeHelpers.IsReferenceOrContainsReferences<T>();

        public override ReadOnlySpan<byte> BytesOf(object value) =>
            MemoryMarshal.AsBytes(value is List<T> list ? CollectionsMarshal.AsSpan(list) : value as T[] ?? [(T)value]);

        internal override object Read(CheckedReader reader, int byteCount, Type type)
        {
            var (count, rest) = Math.DivRem(byteCount, Unsafe.SizeOf<T>());
            if (rest != 0 || (type == typeof(T) && count != 1))
                throw new InvalidDataException($"{byteCount} bytes do not make a {type.Name}.");
            if (type == typeof(T))
                return reader.Read<T>();
            var items = GC.AllocateUninitializedArray<T>(count);
            reader.Fill(MemoryMarshal.AsBytes(items.AsSpan()));
            return type.IsArray ? items : new List<T>(items);
        }
    }
}
