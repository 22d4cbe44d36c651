namespace Orbex;

/// <summary>A node of the scene: a transform, components, an active flag, a layer and a tag.</summary>
public sealed partial class GameObject : EngineObject
{
    public const string NoTag = "Untagged";

    private static readonly List<Behaviour> s_switched = [];

    private readonly List<Component> _components = [];
    private bool _active = true;

    /// <summary>Makes an object at its parent's origin. Under a template it becomes part of that template.</summary>
    public GameObject(string name = "Object", Transform? parent = null)
        : this(name, parent, parent?.GameObject.IsTemplate ?? false)
    {
    }

    private GameObject(string name, Transform? parent, bool isTemplate)
    {
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this, parent);
        _components.Add(Transform);
        IsActiveInTree = ShouldBeActive;
    }

    /// <summary>Makes the root of a tree that gets no callbacks and is not drawn; <see cref="Instantiate"/> gives live copies.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, isTemplate: true);

    public Transform Transform { get; }

    public bool IsTemplate { get; }

    /// <summary>0 to 31; see <see cref="Layers"/>.</summary>
    public int Layer
    {
        get;
        set => field = (uint)value < Layers.Count
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"'{Name}' cannot take layer {value}: layers are 0 to 31.");
    }

    public string Tag { get; set; } = NoTag;

    /// <summary>On a root object: <see cref="Stage.Clear"/> leaves it and its tree alone.</summary>
    public bool SurvivesSceneChange { get; set; }

    /// <summary>The object's own flag, whatever its parents' are.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            _active = value;
            RefreshActivity();
        }
    }

    /// <summary>Live, and active along with all its parents.</summary>
    public bool IsActiveInTree { get; private set; }

    /// <summary>The transform, then the other components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    private bool ShouldBeActive => _active && !IsTemplate && !IsGoing && (Transform.Parent?.GameObject.IsActiveInTree ?? true);

    /// <summary>Adds a component. On an active object its creation callbacks run inside this call.</summary>
    public T Add<T>() where T : Component, new() => (T)Add(typeof(T));

    /// <inheritdoc cref="Add{T}"/>
    public Component Add(Type type)
    {
        var component = Attach(type);
        (component as Behaviour)?.Refresh();
        return component;
    }

    /// <summary>The first component of a class or interface, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    /// <inheritdoc cref="Get{T}"/>
    public Component? Get(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }
        return null;
    }

    /// <summary>Appends the object's matching components to <paramref name="results"/>, or to a new list.</summary>
    public List<T> GetAll<T>(List<T>? results = null) where T : class
    {
        results ??= [];
        foreach (var component in _components)
        {
            if (component is T match)
                results.Add(match);
        }
        return results;
    }

    /// <summary>The first match on this object or below it, depth first.</summary>
    public T? GetInTree<T>(bool includeInactive = false) where T : class
    {
        var found = Get<T>();
        for (int i = 0; found is null && i < Transform.Children.Count; i++)
        {
            var child = Transform.Children[i].GameObject;
            if (includeInactive || child._active)
                found = child.GetInTree<T>(includeInactive);
        }
        return found;
    }

    /// <summary>Appends every match on this object and below it, depth first, to <paramref name="results"/> or to a new list.</summary>
    public List<T> GetAllInTree<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results = GetAll(results);
        foreach (var child in Transform.ChildSpan)
        {
            if (includeInactive || child.GameObject._active)
                child.GameObject.GetAllInTree(includeInactive, results);
        }
        return results;
    }

    /// <summary>The first match on this object or the nearest parent that has one.</summary>
    public T? GetInParents<T>() where T : class => Get<T>() ?? Transform.Parent?.GameObject.GetInParents<T>();

    internal void Detach(Component component) => _components.Remove(component);

    internal void RefreshActivity()
    {
        if (IsActiveInTree == ShouldBeActive)
            return;
        // The whole tree has its new state before any callback runs, so callbacks never see it half switched.
        // A callback may switch other trees, so each call works on its own stretch of the shared list.
        int start = s_switched.Count;
        SpreadActivity();
        for (int i = start; i < s_switched.Count; i++)
            s_switched[i].Refresh();
        s_switched.RemoveRange(start, s_switched.Count - start);
    }

    private protected override void Release()
    {
        RefreshActivity();
        // Behaviours go first, while the children and the other components they may want to tidy are still there.
        var components = _components.ToArray();
        foreach (var component in components)
            (component as Behaviour)?.NotifyDestroyed();
        foreach (var child in Transform.Children.ToArray())
            child.GameObject.DestroyNow();
        for (int i = components.Length - 1; i >= 0; i--)
            components[i].DestroyNow();
    }

    private Component Attach(Type type)
    {
        if (IsGoing)
            throw new InvalidOperationException($"Cannot add {type.Name} to '{Name}': the object is destroyed.");
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"Cannot add {type.Name} to '{Name}': it is not a component that can be added.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.GameObject = this;
        _components.Add(component);
        return component;
    }

    private void SpreadActivity()
    {
        IsActiveInTree = ShouldBeActive;
        foreach (var component in _components)
        {
            if (component is Behaviour behaviour)
                s_switched.Add(behaviour);
        }
        foreach (var child in Transform.ChildSpan)
            child.GameObject.SpreadActivity();
    }
}
