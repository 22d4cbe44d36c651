using System.Collections.Concurrent;
using System.Reflection;

namespace Orbex;

/// <summary>One object of an entry, read but not yet made.</summary>
internal sealed record DecodedObject(StoredKind Kind, string Name, DecodedRecord State);

internal sealed record DecodedRecord(Type Type, (FieldInfo? Field, object? Value)[] Fields);

internal sealed record DecodedList(Type Type, object?[] Items);

/// <summary>A reference: link 0 is the entry itself, and an object's transform shares its number.</summary>
internal sealed record DecodedLink(int Link, int Object, bool IsTransform);

/// <summary>Turns an entry's bytes into values. It makes no engine object and runs no constructor, so any thread may run it.</summary>
internal sealed class EntryDecoder(CheckedReader reader, int linkCount)
{
    private static readonly ConcurrentDictionary<Type, ILookup<string, FieldInfo>> s_fieldsByName = new();

    private readonly List<string> _names = [];

    public DecodedObject[] ReadObjects() => reader.ReadMany(() =>
    {
        var kind = KindNamed(ReadName());
        return new DecodedObject(kind, reader.ReadText(), ReadFields(kind.StateType, depth: 0));
    });

    private static StoredKind KindNamed(string name) =>
        StoredKinds.Find(name) ?? throw new InvalidDataException($"the kind '{name}' is not registered.");

    /// <summary>Kind and field names are spelled out at their first use, and numbered from then on.</summary>
    private string ReadName()
    {
        int index = reader.ReadNumber();
        if (index == _names.Count)
            _names.Add(reader.ReadText());
        return index < _names.Count ? _names[index] : throw new InvalidDataException($"there is no name {index}.");
    }

    private DecodedRecord ReadFields(Type? type, int depth)
    {
        var known = type is null ? null : s_fieldsByName.GetOrAdd(type, static type => BundleFormat.FieldsOf(type).ToLookup(BundleFormat.NameOf));
        var fields = new (FieldInfo? Field, object? Value)[reader.ReadCount()];
        for (int i = 0; i < fields.Length; i++)
        {
            string name = ReadName();
            // A class and its base may each have a field of one name; they are stored in that order.
            var field = known?[name].FirstOrDefault(candidate => !Array.Exists(fields, taken => taken.Field == candidate));
            fields[i] = (field, ReadValue(field?.FieldType, depth));
        }
        return new DecodedRecord(type!, fields);
    }

    /// <summary>Without a type the value is read only to get past it.</summary>
    private object? ReadValue(Type? type, int depth)
    {
        if (depth > BundleFormat.MaxDepth)
            throw new InvalidDataException("values are nested too deeply.");
        type = type is null ? null : Nullable.GetUnderlyingType(type) ?? type;
        var item = type is null ? null : BundleFormat.ItemTypeOf(type);
        var tag = reader.Read<ValueTag>();
        return tag switch
        {
            ValueTag.Null => null,
            ValueTag.Plain or ValueTag.PlainList when type is null => reader.ReadBytes(),
            ValueTag.Plain when PlainData.Of(type) is { } plain => plain.Read(reader, reader.ReadCount(), type),
            ValueTag.PlainList when item is not null && PlainData.Of(item) is { } plain => plain.Read(reader, reader.ReadCount(), type),
            ValueTag.Text => reader.ReadText(),
            ValueTag.List when type is null || item is not null => new DecodedList(type!, reader.ReadMany(() => ReadValue(item, depth + 1))),
            ValueTag.Record => ReadFields(ReadRecordType(type), depth + 1),
            ValueTag.Link => ReadLink(),
            _ => throw new InvalidDataException($"a value of the form {tag} stands where a {type?.Name} belongs."),
        };
    }

    private Type? ReadRecordType(Type? declared)
    {
        string derived = ReadName();
        var type = declared is null || derived.Length == 0 ? declared : KindNamed(derived).Type;
        return type is null || (type.IsAssignableTo(declared) && !type.IsAssignableTo(typeof(EngineObject)))
            ? type
            : throw new InvalidDataException($"a record of the kind {type.Name} stands where a {declared!.Name} belongs.");
    }

    private DecodedLink ReadLink()
    {
        var link = new DecodedLink(reader.ReadNumber(), reader.ReadNumber(), reader.Read<byte>() != 0);
        return link.Link <= linkCount ? link : throw new InvalidDataException($"there is no link {link.Link}.");
    }
}
