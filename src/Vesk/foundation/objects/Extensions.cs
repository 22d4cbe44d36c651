namespace Vesk;

/// <summary>Helpers on engine objects and their trees. Searches go depth first, children in order, and the first hit wins.</summary>
public static partial class Extensions
{
    private const string EffectTag = "Effect";

    public static T GetOrAddComponent<T>(this GameObject go) where T : Component => go.Get<T>() ?? (T)go.Add(typeof(T));

    /// <summary>Finds a name or a "/" path at any depth under <paramref name="root"/>, by default the object itself.</summary>
    public static GameObject? FindChild(this GameObject gameObject, string name, GameObject? root = null) =>
        VeskUtils.FindChildRecursively((root.IsAlive() ? root : gameObject).Transform, name)?.GameObject;

    /// <summary>The component of the object that <see cref="FindChild"/> finds; warns when that has none.</summary>
    public static T? FindChild<T>(this GameObject gameObject, string name, GameObject? root = null) where T : class =>
        Expect<T>(gameObject.FindChild(name, root));

    /// <summary>The component at exactly this path; warns when the object there has none.</summary>
    public static T? FindChild<T>(this Transform root, string name) where T : class => Expect<T>(root.FindByPath(name)?.GameObject);

    /// <summary>The first node with the name, the root included.</summary>
    public static Transform? FindRecursively(this Transform root, string name) => Search(root, name, static (node, name) => node.Name == name);

    /// <summary>By name at any depth, or with <paramref name="isPath"/> at exactly that path, warning when it leads nowhere.</summary>
    public static GameObject? FindRecursively(this GameObject root, string name, bool isPath = false)
    {
        var found = isPath ? root.Transform.FindByPath(name) : root.Transform.FindRecursively(name);
        if (isPath && found is null)
            LogHelper.Warning("Path:" + name + "is not found in" + root.Name);
        return found?.GameObject;
    }

    /// <summary>The first node whose name contains the text, the root included.</summary>
    public static Transform? FindRecursivelyLike(this Transform root, string name) =>
        Search(root, name, static (node, name) => node.Name.Contains(name));

    /// <summary>The direct children whose names contain the text.</summary>
    public static List<Transform> FindChildsLike(this Transform root, string name) => [.. root.Children.Where(child => child.Name.Contains(name))];

    public static Transform? FindTag(this Transform trans, string tag) => Search(trans, tag, static (node, tag) => node.GameObject.Tag == tag);

    public static int GetActiveChildCount(this Transform root) => root.Children.Count(child => child.GameObject.Active);

    /// <summary>Re-parents, keeping the world placement unless <paramref name="clearPRS"/> resets it.</summary>
    public static void AttachTo(this Transform t, Transform? parent, bool clearPRS = false)
    {
        t.SetParent(parent);
        if (clearPRS)
            t.ClearPRS();
    }

    /// <summary>Resets the local position, rotation and scale.</summary>
    public static void ClearPRS(this Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    /// <summary>Sets the layer over a tree; with <paramref name="ignorEffect"/>, effects and everything below them keep theirs.</summary>
    public static void SetLayerRecursively(this GameObject go, int layer, bool ignorEffect = false)
    {
        if (ignorEffect && (go.Tag == EffectTag || go.Get<ParticleEmitter>() is not null))
            return;
        go.Layer = layer;
        for (int i = 0; i < go.Transform.Children.Count; i++)
            go.Transform.Children[i].GameObject.SetLayerRecursively(layer, ignorEffect);
    }

    /// <summary>Sets the tag over a tree. Objects tagged <paramref name="exclude"/> keep theirs; their children do not.</summary>
    public static void SetTagRecusively(this GameObject go, string tag, string? exclude = null)
    {
        if (string.IsNullOrEmpty(exclude) || go.Tag != exclude)
            go.Tag = tag;
        foreach (var child in go.Transform.Children)
            child.GameObject.SetTagRecusively(tag, exclude);
    }

    /// <summary>Sets the object's own flag, unless it is already in that state with its parents counted in.</summary>
    public static void SetActiveSelf(this GameObject gameObject, bool real)
    {
        if (gameObject.IsActiveInTree != real)
            gameObject.Active = real;
    }

    /// <summary>Destroys after <paramref name="t"/> seconds, by default at the end of the frame. In edit mode, at once.</summary>
    public static void Destroy(this EngineObject? obj, float t = -1)
    {
        if (AppHost.IsPlaying)
            obj?.DestroyLater(MathF.Max(t, 0));
        else
            obj?.DestroyNow();
    }

    private static T? Expect<T>(GameObject? holder) where T : class
    {
        var component = holder?.Get<T>();
        if (holder is not null && component is null)
            LogHelper.WarningFormat("{0} is not has {1} component", holder.Name, typeof(T).Name);
        return component;
    }

    private static Transform? Search(Transform node, string text, Func<Transform, string, bool> matches)
    {
        var found = matches(node, text) ? node : null;
        for (int i = 0; found is null && i < node.Children.Count; i++)
            found = Search(node.Children[i], text, matches);
        return found;
    }
}
