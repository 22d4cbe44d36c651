using System.Runtime.InteropServices;

namespace Orbex;

/// <summary>An object's place in the hierarchy and in space. Matrices act on row vectors, as System.Numerics' do.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private readonly LinkedListNode<GameObject> _rootEntry;
    private Matrix4x4 _localToWorld;
    private Quaternion _rotation;
    private int _version;
    private bool _stale = true;

    internal Transform(GameObject owner, Transform? parent)
    {
        GameObject = owner;
        _rootEntry = new LinkedListNode<GameObject>(owner);
        Link(parent);
    }

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get;
        set
        {
            field = value;
            MarkStale();
        }
    }

    public Quaternion LocalRotation
    {
        get;
        set
        {
            field = value;
            MarkStale();
        }
    } = Quaternion.Identity;

    public Vector3 LocalScale
    {
        get;
        set
        {
            field = value;
            MarkStale();
        }
    } = Vector3.One;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.PointToLocal(value) ?? value;
    }

    public Quaternion Rotation
    {
        get
        {
            Update();
            return _rotation;
        }
        set => LocalRotation = Quaternion.Normalize(Parent is null ? value : Quaternion.Conjugate(Parent.Rotation) * value);
    }

    /// <summary>The product of the scales down to this object; exact unless a rotation sits under an uneven scale.</summary>
    public Vector3 WorldScale => LocalScale * (Parent?.WorldScale ?? Vector3.One);

    /// <summary>The world rotation as <see cref="Rotations.FromAngles(Vector3)">Euler angles</see>, read back in 0 to 360.</summary>
    public Vector3 Angles
    {
        get => Rotation.ToAngles();
        set => Rotation = Rotations.FromAngles(value);
    }

    public Vector3 LocalAngles
    {
        get => LocalRotation.ToAngles();
        set => LocalRotation = Rotations.FromAngles(value);
    }

    public Vector3 Right => DirectionToWorld(Vector3.UnitX);

    public Vector3 Up => DirectionToWorld(Vector3.UnitY);

    public Vector3 Forward => DirectionToWorld(Vector3.UnitZ);

    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            Update();
            return ref _localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>; all zero when a scale of zero leaves none.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : default;

    /// <summary>Changes whenever the world placement may have, so that values derived from it can be cached.</summary>
    public int Version
    {
        get
        {
            Update();
            return _version;
        }
    }

    internal ReadOnlySpan<Transform> ChildSpan => CollectionsMarshal.AsSpan(_children);

    public Vector3 PointToWorld(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 PointToLocal(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns <see cref="Forward"/> to a world point, keeping the object upright.</summary>
    public void Face(Vector3 point) => Rotation = Rotations.Facing(point - Position);

    public void Turn(Vector3 axis, float degrees, Space space) =>
        Rotation = Rotations.About(space == Space.Own ? DirectionToWorld(axis) : axis, degrees) * Rotation;

    /// <summary>Moves the object to the end of a parent's children, or to the top level, keeping its world or its local placement.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        string? refusal = IsGoing ? "it is destroyed"
            : parent is null ? null
            : parent.IsWithin(this) ? "that is inside its own tree"
            : parent.GameObject.IsTemplate != GameObject.IsTemplate ? "only one of them is a template"
            : null;
        if (refusal is not null)
            throw new InvalidOperationException($"Cannot put '{Name}' under '{parent?.Name}': {refusal}.");

        var (position, rotation, scale) = keepWorld ? (Position, Rotation, WorldScale) : default;
        Link(parent);
        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
            var outer = parent?.WorldScale ?? Vector3.One;
            LocalScale = Vector3.ConditionalSelect(Vector3.Equals(outer, Vector3.Zero), scale, scale / outer);
        }
        GameObject.RefreshActivity();
    }

    /// <summary>True for <paramref name="ancestor"/> itself and for everything below it.</summary>
    public bool IsWithin(Transform ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    /// <summary>Finds a child, active or not, by its name or by names joined with "/".</summary>
    public Transform? FindByPath(ReadOnlySpan<char> path)
    {
        int slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in _children)
        {
            if (name.SequenceEqual(child.Name) && (slash < 0 ? child : child.FindByPath(path[(slash + 1)..])) is { } found)
                return found;
        }
        return null;
    }

    internal void Link(Transform? parent)
    {
        if (parent is { IsGoing: true })
            throw new InvalidOperationException($"Cannot put '{Name}' under '{parent.Name}': that object is destroyed.");
        Unlink();
        Parent = parent;
        if (parent is not null)
            parent._children.Add(this);
        else if (!GameObject.IsTemplate)
            Stage.RootList.AddLast(_rootEntry);
        MarkStale();
    }

    private protected override void Release()
    {
        // An object cannot do without its transform, so they go together.
        GameObject.DestroyNow();
        Unlink();
    }

    private void Unlink()
    {
        _rootEntry.List?.Remove(_rootEntry);
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void MarkStale()
    {
        // Nothing below a stale transform can be fresh, so the walk stops here.
        if (_stale)
            return;
        _stale = true;
        foreach (var child in _children)
            child.MarkStale();
    }

    private void Update()
    {
        if (!_stale)
            return;
        _stale = false;
        _version++;
        _localToWorld = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation);
        _localToWorld.Translation = LocalPosition;
        _rotation = LocalRotation;
        if (Parent is null)
            return;
        _localToWorld *= Parent.LocalToWorld;
        _rotation = Parent._rotation * _rotation;
    }
}
