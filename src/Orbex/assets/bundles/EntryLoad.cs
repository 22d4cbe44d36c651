namespace Orbex;

/// <summary>
/// The load of some entries and of everything they refer to: planned on the main thread, read on any, built on the main thread.
/// Nothing is handed to a bundle until all of it stands.
/// </summary>
internal sealed class EntryLoad
{
    private readonly List<Slot> _slots = [];
    private readonly Slot[] _wanted;

    public EntryLoad(BundleEntry[] wanted, Func<BundleEntry, EntryLink, BundleEntry> follow)
    {
        var planned = new Dictionary<BundleEntry, Slot>();
        _wanted = Array.ConvertAll(wanted, SlotOf);
        for (int i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is { Objects: null } slot)
                slot.Links = [slot, .. slot.Entry.Links.Select(link => SlotOf(follow(slot.Entry, link)))];
        }

        Slot SlotOf(BundleEntry entry)
        {
            if (!planned.TryGetValue(entry, out var slot))
                _slots.Add(planned[entry] = slot = new Slot(entry));
            return slot;
        }
    }

    public void Read(Action<float> progress)
    {
        var unread = _slots.FindAll(slot => slot.Objects is null);
        long total = unread.Sum(slot => (long)slot.Entry.Length), read = 0;
        foreach (var slot in unread)
            slot.Decoded = slot.Entry.Decode(count => progress((float)(read += count) / total));
    }

    public EngineObject[] Build()
    {
        // Another load may have brought an entry meanwhile, and there must be only one of each.
        var fresh = _slots.FindAll(slot => (slot.Objects ??= LoadedAssets.ObjectsOf(slot.Entry)) is null);
        fresh.ForEach(MakeEmptyObjects);
        foreach (var slot in fresh)
        {
            foreach (var (index, decoded) in slot.Decoded.Index())
            {
                var made = ObjectAt(slot, index);
                if (decoded.Kind.Restore is null)
                    Fill(made, decoded.State, slot);
            }
        }
        fresh.ForEach(slot => LoadedAssets.Remember(slot.Entry, slot.Objects!));
        return Array.ConvertAll(_wanted, slot => slot.Objects![0]);
    }

    /// <summary>Objects exist before any field is set, so that they can refer to each other in a circle.</summary>
    private static void MakeEmptyObjects(Slot slot)
    {
        var objects = slot.Objects = new EngineObject[slot.Decoded.Length];
        var ancestors = new List<GameObject>();
        foreach (var (index, (kind, name, state)) in slot.Decoded.Index())
        {
            if (kind.Type == typeof(GameObject))
            {
                var node = (NodeRecord)Resolve(state, slot)!;
                if (node.Depth < 0 || node.Depth > ancestors.Count)
                    throw slot.Entry.Unreadable($"object {index} is put at depth {node.Depth}, where the tree allows 0 to {ancestors.Count}.");
                ancestors.RemoveRange(node.Depth, ancestors.Count - node.Depth);
                ancestors.Add(node.Build(ancestors.LastOrDefault()?.Transform));
                objects[index] = ancestors[^1];
            }
            else if (kind.Type.IsAssignableTo(typeof(Component)))
            {
                objects[index] = ancestors.Count > 0 ? ancestors[^1].Add(kind.Type) : throw slot.Entry.Unreadable($"component {index} has no object.");
                continue;
            }
            else if (kind.Restore is null)
            {
                objects[index] = (EngineObject)Activator.CreateInstance(kind.Type, nonPublic: true)!;
            }
            objects[index]?.Name = name;
        }
    }

    /// <summary>An asset that is stored as a record can only be made from the whole record, so it is made when first needed.</summary>
    private static EngineObject ObjectAt(Slot slot, int index)
    {
        if (index >= slot.Objects!.Length)
            throw new InvalidDataException($"'{slot.Entry.Name}' has no object {index}.");
        if (slot.Objects[index] is { } made)
            return made;
        if (slot.IsRestoring)
            throw new InvalidDataException($"'{slot.Entry.Name}' is needed to make itself.");
        slot.IsRestoring = true;
        var (kind, name, state) = slot.Decoded[index];
        made = slot.Objects[index] = kind.Restore!(Resolve(state, slot)!);
        made.Name = name;
        return made;
    }

    private static object Fill(object target, DecodedRecord state, Slot slot)
    {
        foreach (var (field, value) in state.Fields)
            field?.SetValue(target, Resolve(value, slot));
        return target;
    }

    private static object? Resolve(object? value, Slot slot)
    {
        switch (value)
        {
            case DecodedLink link:
                var target = ObjectAt(slot.Links[link.Link], link.Object);
                return link.IsTransform ? ((GameObject)target).Transform : target;
            case DecodedRecord record:
                return Fill(Activator.CreateInstance(record.Type, nonPublic: true)!, record, slot);
            case DecodedList(var type, var items):
                var array = Array.CreateInstance(BundleFormat.ItemTypeOf(type)!, items.Length);
                for (int i = 0; i < items.Length; i++)
                    array.SetValue(Resolve(items[i], slot), i);
                return type.IsArray ? array : Activator.CreateInstance(type, [array]);
            default:
                return value;
        }
    }

    private sealed class Slot(BundleEntry entry)
    {
        public BundleEntry Entry => entry;

        /// <summary>Holding an already loaded entry's objects here keeps them from being collected while the rest is read.</summary>
        public EngineObject[]? Objects { get; set; } = LoadedAssets.ObjectsOf(entry);

        public Slot[] Links { get; set; } = [];

        public DecodedObject[] Decoded { get; set; } = [];

        public bool IsRestoring { get; set; }
    }
}
