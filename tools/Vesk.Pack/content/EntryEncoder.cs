/*
 * Serializes an asset into bytes, with a separate list of the other entries it links to. Encode
 * writes the object count, then each object's kind, name and captured fields; WriteFields and
 * WriteValue call each other for nested records. References to engine objects become numbers
 * through WriteLink instead of being followed. The stream, name table and link list grow
 * throughout, so an instance serves for one Encode call.
 */
using System.Collections;

namespace Vesk.Pack;

/// <summary>
/// In Bytes, link number 0 means the entry itself and n means Links[n - 1].
/// </summary>
internal sealed record EncodedEntry(byte[] Bytes, EntryLink[] Links);

/// <summary>Writes the stored state of one asset, or of one template's whole tree.</summary>
/// <param name="linkTo">Says where another asset lives.</param>
internal sealed class EntryEncoder(EngineObject asset, string subject, Func<EngineObject, EntryLink> linkTo)
{
    private readonly BinaryWriter _output = new(new MemoryStream());
    private readonly Dictionary<string, int> _names = [];
    private readonly List<EntryLink> _links = [];
    /// <summary>
    /// Listed in full before writing starts, so that a link can give the number of an object that
    /// comes later.
    /// </summary>
    private readonly List<EngineObject> _objects = [.. ObjectsOf(asset)];

    public EncodedEntry Encode(string defaultName)
    {
        _output.Write7BitEncodedInt(_objects.Count);
        foreach (var stored in _objects)
        {
            var kind = KindOf(stored.GetType());
            WriteName(kind.Name);
            // Only a nameless root takes the default name; a nameless child stays nameless.
            _output.Write(stored is Component ? "" : stored == asset && stored.Name == "" ? defaultName : stored.Name);
            WriteFields(kind.Capture(stored), depth: 0);
        }
        return new EncodedEntry(((MemoryStream)_output.BaseStream).ToArray(), [.. _links]);
    }

    /// <summary>A tree's objects in the order that numbers them: depth first, each followed by its components.</summary>
    private static IEnumerable<EngineObject> ObjectsOf(EngineObject root) => root is GameObject node
        ? [node, .. node.Components.Where(each => each is not Transform), .. node.Transform.Children.SelectMany(child => ObjectsOf(child.GameObject))]
        : [root];

    private StoredKind KindOf(Type type) => StoredKinds.Find(type) ?? throw Refusal($"{type.Name} is not registered with {nameof(StoredKinds)}");

    private InvalidOperationException Refusal(string reason) => new($"Cannot pack {subject}: {reason}.");

    /// <summary>
    /// The text follows its number only at first use: "a", "b", "a" is written as 0 "a", 1 "b", 0.
    /// A number equal to the count of names so far therefore announces a new one.
    /// </summary>
    private void WriteName(string name)
    {
        bool isNew = _names.TryAdd(name, _names.Count);
        _output.Write7BitEncodedInt(_names[name]);
        if (isNew)
            _output.Write(name);
    }

    private void WriteFields(object state, int depth)
    {
        var fields = BundleFormat.FieldsOf(state.GetType());
        _output.Write7BitEncodedInt(fields.Count);
        foreach (var field in fields)
        {
            WriteName(BundleFormat.NameOf(field));
            WriteValue(field.GetValue(state), field.FieldType, depth);
        }
    }

    /// <summary>
    /// The order of the cases matters: a destroyed object has to become null before the link case
    /// sees it, and plain lists go out as one block before the item-by-item case.
    /// </summary>
    private void WriteValue(object? value, Type declared, int depth)
    {
        if (depth > BundleFormat.MaxDepth)
            throw Refusal("its records are nested too deeply, or hold each other in a circle");
        // A boxed nullable is just its value, so the comparison with the runtime type below needs
        // the underlying type.
        declared = Nullable.GetUnderlyingType(declared) ?? declared;
        var item = BundleFormat.ItemTypeOf(declared);
        switch (value)
        {
            case null or EngineObject { IsDestroyed: true }:
                WriteTag(ValueTag.Null);
                break;
            case string text:
                WriteTag(ValueTag.Text);
                _output.Write(text);
                break;
            case EngineObject target:
                WriteLink(target);
                break;
            case var _ when PlainData.Of(item ?? declared) is { } plain:
                var bytes = plain.BytesOf(value);
                WriteTag(item is null ? ValueTag.Plain : ValueTag.PlainList);
                // This is the length in bytes, for a list too, whereas the List case writes a
                // count of items.
                _output.Write7BitEncodedInt(bytes.Length);
                _output.Write(bytes);
                break;
            case IList list when item is not null:
                WriteTag(ValueTag.List);
                _output.Write7BitEncodedInt(list.Count);
                foreach (object? each in list)
                    WriteValue(each, item, depth + 1);
                break;
            default:
                WriteTag(ValueTag.Record);
                // An empty name says that the value is exactly of the declared type; a derived
                // type is named and must be registered.
                WriteName(value.GetType() == declared ? "" : KindOf(value.GetType()).Name);
                WriteFields(value, depth + 1);
                break;
        }
    }

    private void WriteLink(EngineObject target)
    {
        // ObjectsOf leaves transforms out, so a transform borrows its game object's number and the
        // closing flag tells the two apart.
        var numbered = target is Transform transform ? transform.GameObject : target;
        var tree = (target as GameObject ?? (target as Component)?.GameObject)?.Transform.Root.GameObject;
        var owner = tree ?? target;
        // Another tree can be linked to only if it is a template; an asset outside any tree is its
        // own owner.
        if (owner != asset && tree is { IsTemplate: false })
            throw Refusal($"it refers to the live object '{target.Name}' outside its own tree");
        WriteTag(ValueTag.Link);
        _output.Write7BitEncodedInt(owner == asset ? 0 : NumberOf(linkTo(owner)));
        _output.Write7BitEncodedInt((owner == asset ? _objects : [.. ObjectsOf(owner)]).IndexOf(numbered));
        _output.Write(target is Transform);
    }

    /// <summary>
    /// Equal links share a number, counted from 1 because 0 is taken by the entry itself.
    /// </summary>
    private int NumberOf(EntryLink link)
    {
        if (!_links.Contains(link))
            _links.Add(link);
        return _links.IndexOf(link) + 1;
    }

    private void WriteTag(ValueTag tag) => _output.Write((byte)tag);
}
