namespace Orbex;

/// <summary>Draws its object's <see cref="MeshHolder">mesh</see>, one material for each submesh; further materials repeat the last submesh.</summary>
public sealed class Renderer : Behaviour, IUsesAssets
{
    public const int NoLightmap = -1;

    [Stored] private Material?[] _materials = [];
    private Material?[]? _ownMaterials;
    private ValueBlock? _values;
    private MeshHolder? _holder;
    private (Mesh? Mesh, int Shape, int Placement) _boundsOf;
    private Bounds _bounds;
    private int _slot;

    /// <summary>The first of the <see cref="SharedMaterials"/>; setting it leaves the others.</summary>
    public Material? SharedMaterial
    {
        get => _materials is [var first, ..] ? first : null;
        set
        {
            if (_materials.Length == 0 || _materials[0] != value || _ownMaterials is not null)
                SharedMaterials = [value, .. _materials.Skip(1)];
        }
    }

    /// <summary>The materials as they were given. Setting them destroys the private copies, except those that are given again.</summary>
    public IReadOnlyList<Material?> SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = [.. value];
            DropOwnMaterials();
        }
    }

    public Material? OwnMaterial => OwnMaterials is [var first, ..] ? first : null;

    /// <summary>Private copies of the shared materials, made on first use and drawn from then on. They die with the renderer.</summary>
    public IReadOnlyList<Material?> OwnMaterials => _ownMaterials ??= Array.ConvertAll(_materials, each => each.IsAlive() ? new Material(each) : null);

    /// <summary>Values that go before those of the materials. A renderer that has any is drawn by itself.</summary>
    public ValueBlock Values => _values ??= new ValueBlock();

    /// <summary>An index into <see cref="Surroundings.Lightmaps"/>; one outside the list means none.</summary>
    [field: Stored]
    public int LightmapIndex { get; set; } = NoLightmap;

    /// <summary>Scale (x, y) and offset (z, w) from the second UV set into the lightmap.</summary>
    [field: Stored]
    public Vector4 LightmapTiling { get; set; } = new(1, 1, 0, 0);

    /// <summary>Kept for the tools that bake light; no shadows are drawn.</summary>
    [field: Stored]
    public bool CastsShadows { get; set; } = true;

    /// <inheritdoc cref="CastsShadows"/>
    [field: Stored]
    public bool ReceivesShadows { get; set; } = true;

    public Mesh? Mesh => (_holder.IsAlive() ? _holder : _holder = GameObject.Get<MeshHolder>())?.Mesh is { IsDestroyed: false } mesh ? mesh : null;

    /// <summary>The mesh's bounds in the world; a point without a mesh.</summary>
    public Bounds Bounds => Mesh is { } mesh ? BoundsOf(mesh) : new Bounds(Transform.Position, Vector3.Zero);

    internal static List<Renderer> Running { get; } = [];

    internal Material?[] DrawnMaterials => _ownMaterials ?? _materials;

    internal ValueBlock? ValuesIfAny => _values is { IsEmpty: false } ? _values : null;

    /// <summary>As of the last <see cref="BoundsOf"/>.</summary>
    internal bool IsMirrored { get; private set; }

    public void CollectAssets(ICollection<EngineObject> into)
    {
        _values?.CollectAssets(into);
        foreach (var material in _materials.Concat(_ownMaterials ?? []).OfType<Material>())
            into.Add(material);
    }

    internal ref readonly Bounds BoundsOf(Mesh mesh)
    {
        var now = (mesh, mesh.Version, Transform.Version);
        if (now != _boundsOf)
        {
            _boundsOf = now;
            _bounds = mesh.Bounds.Transformed(Transform.LocalToWorld);
            IsMirrored = Transform.LocalToWorld.GetDeterminant() < 0;
        }
        return ref _bounds;
    }

    protected override void OnEnabled()
    {
        _slot = Running.Count;
        Running.Add(this);
    }

    protected override void OnDisabled()
    {
        (Running[_slot] = Running[^1])._slot = _slot;
        Running.RemoveAt(Running.Count - 1);
    }

    private protected override void Release()
    {
        base.Release();
        DropOwnMaterials();
    }

    private void DropOwnMaterials()
    {
        foreach (var copy in _ownMaterials ?? [])
        {
            if (!_materials.Contains(copy))
                copy?.DestroyNow();
        }
        _ownMaterials = null;
    }

    [StaticReset]
    private static void Reset() => Running.Clear();
}
