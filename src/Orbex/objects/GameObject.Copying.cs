namespace Orbex;

public sealed partial class GameObject
{
    /// <summary>
    /// Makes a copy of this tree with its components' <see cref="StoredAttribute">stored</see> state and the same local placement.
    /// References into the tree point into the copy. The copy is live unless <paramref name="parent"/> is part of a template.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        if (IsGoing)
            throw new InvalidOperationException($"Cannot instantiate '{Name}': the object is destroyed.");
        var copies = new Dictionary<EngineObject, EngineObject>();
        var root = CopyStructure(null, parent?.GameObject.IsTemplate ?? false, copies);
        foreach (var (original, copy) in copies)
        {
            if (original is Component and not Orbex.Transform)
                StoredState.Copy(original, copy, copies);
        }
        // Joining the parent last keeps a copy made under its own original out of the walk above.
        root.Transform.Link(parent);
        root.RefreshActivity();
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
