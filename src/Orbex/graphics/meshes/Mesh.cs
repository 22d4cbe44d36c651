using System.Runtime.InteropServices;

namespace Orbex;

/// <summary>The data streams of a mesh. A vertex stream's number is its attribute location in shaders.</summary>
public enum MeshStream
{
    Positions,
    Normals,
    Tangents,
    Colors,
    Uv0,
    Uv1,
    Uv2,
    Indices,
}

/// <summary>
/// Clockwise triangles in one or more submeshes. Setters copy their data. Positions come first; every other vertex stream is
/// either empty or as long as they are.
/// </summary>
public sealed partial class Mesh : GraphicsAsset
{
    public const int StreamCount = (int)MeshStream.Indices + 1;

    private static int s_made;

    private readonly (byte[]? Bytes, int Length, int Version)[] _streams = new (byte[]?, int, int)[StreamCount];
    private readonly List<(int Start, int Count)> _submeshes = [];
    private int _verticesNeeded;

    /// <summary>Setting them recalculates <see cref="Bounds"/>; a new count empties the other vertex streams.</summary>
    public ReadOnlySpan<Vector3> Positions
    {
        get => Read<Vector3>(MeshStream.Positions);
        set
        {
            if (value.Length < _verticesNeeded)
                throw new ArgumentException($"Mesh '{Name}' cannot take {value.Length} positions: its indices need {_verticesNeeded}. Clear it first.");
            if (value.Length != VertexCount)
            {
                for (var stream = MeshStream.Normals; stream < MeshStream.Indices; stream++)
                    Write<byte>(stream, []);
            }
            Write(MeshStream.Positions, value);
            RecalculateBounds();
        }
    }

    public ReadOnlySpan<Vector3> Normals { get => Read<Vector3>(MeshStream.Normals); set => WritePerVertex(MeshStream.Normals, value); }

    public ReadOnlySpan<Vector4> Tangents { get => Read<Vector4>(MeshStream.Tangents); set => WritePerVertex(MeshStream.Tangents, value); }

    public ReadOnlySpan<Color> Colors { get => Read<Color>(MeshStream.Colors); set => WritePerVertex(MeshStream.Colors, value); }

    public ReadOnlySpan<Vector2> Uv0 { get => Read<Vector2>(MeshStream.Uv0); set => WritePerVertex(MeshStream.Uv0, value); }

    /// <summary>The second set, by which lightmaps are read.</summary>
    public ReadOnlySpan<Vector2> Uv1 { get => Read<Vector2>(MeshStream.Uv1); set => WritePerVertex(MeshStream.Uv1, value); }

    public ReadOnlySpan<Vector2> Uv2 { get => Read<Vector2>(MeshStream.Uv2); set => WritePerVertex(MeshStream.Uv2, value); }

    /// <summary>The triangles of all submeshes. Setting them leaves one submesh, or none for an empty list.</summary>
    public ReadOnlySpan<int> Indices
    {
        get => Read<int>(MeshStream.Indices);
        set
        {
            _verticesNeeded = CheckIndices(value);
            _submeshes.Clear();
            if (!value.IsEmpty)
                _submeshes.Add((0, value.Length));
            Write(MeshStream.Indices, value);
        }
    }

    public int VertexCount => Positions.Length;

    public int SubmeshCount => _submeshes.Count;

    /// <summary>The box that culling uses. Widen it after setting the positions when a shader moves the vertices.</summary>
    public Bounds Bounds
    {
        get;
        set
        {
            field = value;
            Version++;
        }
    }

    /// <summary>A hint that the streams change often.</summary>
    public bool IsDynamic { get; set; }

    internal int SortOrder { get; } = Interlocked.Increment(ref s_made);

    public void AddSubmesh(ReadOnlySpan<int> indices)
    {
        _verticesNeeded = Math.Max(_verticesNeeded, CheckIndices(indices));
        _submeshes.Add((Indices.Length, indices.Length));
        Write(MeshStream.Indices, indices, append: true);
    }

    /// <summary>Where a submesh lies in <see cref="Indices"/>.</summary>
    public (int Start, int Count) RangeOf(int submesh) => _submeshes[submesh];

    public ReadOnlySpan<int> IndicesOf(int submesh) => Indices.Slice(_submeshes[submesh].Start, _submeshes[submesh].Count);

    public ReadOnlySpan<byte> BytesOf(MeshStream stream) => _streams[(int)stream].Bytes.AsSpan(0, _streams[(int)stream].Length);

    /// <summary>Changes when this stream does; 0 for one that never held anything.</summary>
    public int VersionOf(MeshStream stream) => _streams[(int)stream].Version;

    /// <summary>Empties the mesh but keeps its memory, so that rebuilding it every frame allocates nothing.</summary>
    public void Clear()
    {
        Indices = [];
        Positions = [];
    }

    private ReadOnlySpan<T> Read<T>(MeshStream stream) where T : struct => MemoryMarshal.Cast<byte, T>(BytesOf(stream));

    private void WritePerVertex<T>(MeshStream stream, ReadOnlySpan<T> items) where T : struct
    {
        if (!items.IsEmpty && items.Length != VertexCount)
            throw new ArgumentException($"Mesh '{Name}' has {VertexCount} vertices and cannot take {items.Length} entries as its {stream}.");
        Write(stream, items);
    }

    private void Write<T>(MeshStream stream, ReadOnlySpan<T> items, bool append = false) where T : struct
    {
        ref var data = ref _streams[(int)stream];
        if (items.IsEmpty && data.Length == 0)
            return;
        var bytes = MemoryMarshal.AsBytes(items);
        int start = append ? data.Length : 0, capacity = data.Bytes?.Length ?? 0;
        data.Length = start + bytes.Length;
        if (data.Length > capacity)
        {
            byte[] larger = GC.AllocateUninitializedArray<byte>(Math.Max(data.Length, capacity * 2));
            data.Bytes.AsSpan(0, start).CopyTo(larger);
            data.Bytes = larger;
        }
        bytes.CopyTo(data.Bytes.AsSpan(start));
        data.Version = ++Version;
    }

    /// <summary>Returns how many vertices the indices need.</summary>
    private int CheckIndices(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}' cannot take {indices.Length} indices: a triangle needs three.");
        int vertices = VertexCount, highest = -1;
        foreach (int index in indices)
        {
            if ((uint)index >= vertices)
                throw new ArgumentException($"Mesh '{Name}' has {vertices} vertices and cannot take the index {index}.");
            highest = Math.Max(highest, index);
        }
        return highest + 1;
    }
}
