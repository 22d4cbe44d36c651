namespace Orbex;

public sealed partial class GameObject
{
    /// <summary>
    /// Makes a copy of this tree with its components' <see cref="StoredAttribute">stored</see> state and the same local placement.
    /// References into the tree point into the copy. The copy is live unless <paramref name="parent"/> is part of a template.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null) => Instantiate(Transform.LocalPosition, Transform.LocalRotation, parent);

    /// <summary>Makes a copy that has this local placement by the time its callbacks run.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = Copy(parent?.GameObject.IsTemplate ?? false);
        (root.Transform.LocalPosition, root.Transform.LocalRotation) = (position, rotation);
        // Joining the parent last keeps a copy made under its own original out of the walk.
        root.Transform.Link(parent);
        root.RefreshActivity();
        return root;
    }

    /// <summary>Makes live copies of the children as top-level objects; references among them point into the copies.</summary>
    internal GameObject[] InstantiateChildren()
    {
        var holder = Copy(isTemplate: false);
        GameObject[] roots = [.. holder.Transform.Children.Select(child => child.GameObject)];
        Array.ForEach(roots, root => root.Transform.Link(null));
        holder.DestroyNow();
        Array.ForEach(roots, root => root.RefreshActivity());
        return roots;
    }

    /// <summary>The copy sleeps until its activity is refreshed.</summary>
    private GameObject Copy(bool isTemplate)
    {
        if (IsGoing)
            throw new InvalidOperationException($"Cannot instantiate '{Name}': the object is destroyed.");
        var copies = new Dictionary<EngineObject, EngineObject>();
        var root = CopyStructure(null, isTemplate, copies);
        foreach (var (original, copy) in copies)
        {
            if (original is Component and not Orbex.Transform)
                StoredState.Copy(original, copy, copies);
        }
        return root;
    }

    private GameObject CopyStructure(Transform? parent, bool isTemplate, Dictionary<EngineObject, EngineObject> copies)
    {
        var copy = new GameObject(Name, parent, isTemplate) { Layer = Layer, Tag = Tag, _active = _active, IsActiveInTree = false };
        copy.Transform.LocalPosition = Transform.LocalPosition;
        copy.Transform.LocalRotation = Transform.LocalRotation;
        copy.Transform.LocalScale = Transform.LocalScale;
        copies[this] = copy;
        foreach (var component in _components)
            copies[component] = component == Transform ? copy.Transform : copy.Attach(component.GetType());
        foreach (var child in Transform.ChildSpan)
            child.GameObject.CopyStructure(copy.Transform, isTemplate, copies);
        return copy;
    }
}
