using System.Collections;
using System.Runtime.CompilerServices;

namespace Orbex;

/// <summary>
/// The assets that came out of bundles. Bundles hold them weakly and unloading never destroys one, so whatever still refers to
/// an unloaded asset keeps working; its memory goes with the last reference.
/// </summary>
public static class LoadedAssets
{
    private static readonly ConditionalWeakTable<EngineObject, Origin> s_origins = [];

    /// <summary>About how many bytes an asset's own data takes; 0 for one that no bundle gave.</summary>
    public static long SizeOf(EngineObject asset) => s_origins.TryGetValue(asset, out var origin) ? origin.Entry.Length : 0;

    /// <summary>Frees the asset's copy on the GPU, and has its bundle read it anew the next time it is asked for.</summary>
    public static void Unload(EngineObject asset)
    {
        if (s_origins.TryGetValue(asset, out var origin) && origin.Entry.Loaded == asset)
            origin.Entry.Loaded = null;
        // A shader belongs to the library, not to the bundle that named it.
        if (asset is GraphicsAsset onDevice and not Shader)
            onDevice.LeaveDevice();
    }

    /// <summary>Unloads every asset that neither the stage nor a kept object leads to, by stored state or <see cref="IUsesAssets"/>.</summary>
    public static void Sweep(IEnumerable<EngineObject> keep)
    {
        // Records count as well as engine objects: at run time they may hold each other in a circle.
        var reached = new HashSet<object>(ReferenceEqualityComparer.Instance);
        List<EngineObject> roots = [.. Stage.Roots, .. BuiltInAssets.Loaded, .. keep];
        Graphics.CollectAssets(roots);
        var waiting = new Stack<object?>(roots);
        while (waiting.TryPop(out object? next))
        {
            if (next is not null && reached.Add(next))
                PushReferences(next, waiting);
        }
        foreach (var (asset, _) in s_origins)
        {
            if (!reached.Contains(asset))
                Unload(asset);
        }
    }

    internal static void Remember(BundleEntry entry, EngineObject[] objects)
    {
        entry.Loaded = objects[0];
        s_origins.AddOrUpdate(objects[0], new Origin(entry, objects));
    }

    /// <summary>The objects of an entry as they were numbered when it was loaded, or null if it has to be read.</summary>
    internal static EngineObject[]? ObjectsOf(BundleEntry entry) =>
        entry.Loaded is { } root && s_origins.TryGetValue(root, out var origin) ? origin.Objects : null;

    private static void PushReferences(object value, Stack<object?> waiting)
    {
        switch (value)
        {
            case string or Transform:
                break;
            case GameObject node:
                foreach (var each in node.Components.Concat<EngineObject>(node.Transform.Children.Select(child => child.GameObject)))
                    waiting.Push(each);
                break;
            case IList list:
                foreach (object? item in list)
                    waiting.Push(item);
                break;
            default:
                if (value is IUsesAssets user)
                {
                    var used = new List<EngineObject>();
                    user.CollectAssets(used);
                    used.ForEach(waiting.Push);
                }
                var kind = StoredKinds.Find(value.GetType());
                object? state = null;
                foreach (var field in BundleFormat.FieldsOf(kind?.StateType ?? value.GetType()))
                {
                    if (!PlainData.Covers(field.FieldType))
                        waiting.Push(field.GetValue(state ??= kind?.Capture(value) ?? value));
                }
                break;
        }
    }

    [StaticReset]
    private static void Reset() => s_origins.Clear();

    private sealed record Origin(BundleEntry Entry, EngineObject[] Objects);
}
