/*
 * Keeps a vertex array and per-stream buffers for each mesh that has been bound. Bind makes the
 * mesh's layout current, creating it on first use, then compares stream versions and calls Upload
 * where they differ. Each layout also points at one shared instance buffer, which LoadInstances
 * refills without touching the layouts. Free drops one mesh's mirror, and Dispose drops them all
 * along with the instance buffer.
 */
using Silk.NET.OpenGL;

namespace Orbex.Desktop;

/// <summary>The device's mirrors of meshes: a buffer for each stream, so that a changed stream uploads alone.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private const uint FirstInstanceAttribute = 7, InstanceAttributes = 5;

    private readonly GL _gl;
    private readonly uint _instanceBuffer;
    private readonly Dictionary<Mesh, Mirror> _mirrors = [];
    /// <summary>
    /// The mesh and version of the last Bind, or default when no layout may be assumed bound.
    /// </summary>
    private (Mesh? Mesh, int Version) _bound;

    public GpuMeshes(GL gl)
    {
        _gl = gl;
        _instanceBuffer = gl.GenBuffer();
        // One blank instance gives the buffer storage, so the instance attributes have an element
        // to read before the first real load.
        LoadInstances([default]);
        // What shaders read from a stream that the mesh lacks.
        gl.VertexAttrib4((uint)MeshStream.Normals, 0f, 1f, 0f, 0f);
        gl.VertexAttrib4((uint)MeshStream.Tangents, 1f, 0f, 0f, 1f);
        gl.VertexAttrib4((uint)MeshStream.Colors, 1f, 1f, 1f, 1f);
    }

    public int Count => _mirrors.Count;

    public long UploadedBytes { get; private set; }

    public void Bind(Mesh mesh)
    {
        // Skipping the stream checks relies on Mesh.Version changing whenever a stream's version
        // does.
        if (_bound == (mesh, mesh.Version))
            return;
        _bound = (mesh, mesh.Version);
        if (_mirrors.TryGetValue(mesh, out var mirror))
            _gl.BindVertexArray(mirror.Layout);
        else
            _mirrors[mesh] = mirror = CreateBound();

        for (var stream = MeshStream.Positions; stream <= MeshStream.Indices; stream++)
        {
            if (mirror.Versions[(int)stream] != mesh.VersionOf(stream))
                Upload(mesh, stream, mirror);
        }
    }

    public void LoadInstances(ReadOnlySpan<DrawInstance> instances)
    {
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _instanceBuffer);
        _gl.BufferData(BufferTargetARB.ArrayBuffer, instances, BufferUsageARB.StreamDraw);
    }

    public void Free(Mesh mesh)
    {
        if (!_mirrors.Remove(mesh, out var mirror))
            return;
        _gl.DeleteVertexArray(mirror.Layout);
        // A stream that was never uploaded still has buffer name 0, which GL ignores.
        _gl.DeleteBuffers(mirror.Buffers);
        _bound = default;
    }

    public void Dispose()
    {
        foreach (var mesh in _mirrors.Keys.ToArray())
            Free(mesh);
        _gl.DeleteBuffer(_instanceBuffer);
    }

    private Mirror CreateBound()
    {
        var mirror = new Mirror(_gl.GenVertexArray(), new uint[Mesh.StreamCount], new int[Mesh.StreamCount]);
        _gl.BindVertexArray(mirror.Layout);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _instanceBuffer);
        for (uint i = 0; i < InstanceAttributes; i++)
        {
            uint attribute = FirstInstanceAttribute + i;
            // Each attribute is one Vector4 of 16 bytes, so i = 2 gives location 9 at offset 32.
            // The pointer captures the buffer bound to ArrayBuffer at this moment, so the instance
            // buffer must be bound first.
            _gl.VertexAttribPointer(attribute, 4, VertexAttribPointerType.Float, false, (uint)sizeof(DrawInstance), (void*)(i * sizeof(Vector4)));
            _gl.VertexAttribDivisor(attribute, 1);
            _gl.EnableVertexAttribArray(attribute);
        }
        return mirror;
    }

    private void Upload(Mesh mesh, MeshStream stream, Mirror mirror)
    {
        var bytes = mesh.BytesOf(stream);
        // The bound vertex array records the index buffer, so the mesh's own layout must be
        // current here.
        var kind = stream == MeshStream.Indices ? BufferTargetARB.ElementArrayBuffer : BufferTargetARB.ArrayBuffer;
        ref uint buffer = ref mirror.Buffers[(int)stream];
        if (buffer == 0)
            buffer = _gl.GenBuffer();
        _gl.BindBuffer(kind, buffer);
        _gl.BufferData(kind, bytes, mesh.IsDynamic ? BufferUsageARB.DynamicDraw : BufferUsageARB.StaticDraw);
        mirror.Versions[(int)stream] = mesh.VersionOf(stream);
        UploadedBytes += bytes.Length;

        if (stream == MeshStream.Indices)
            return;
        if (bytes.IsEmpty)
        {
            // With its array off, the attribute reads the constant value set for the context.
            _gl.DisableVertexAttribArray((uint)stream);
            return;
        }
        // The component count comes from the data: 1200 bytes for 100 vertices are 12 bytes each,
        // so 3 floats.
        _gl.VertexAttribPointer((uint)stream, bytes.Length / mesh.VertexCount / sizeof(float), VertexAttribPointerType.Float, false, 0, null);
        _gl.EnableVertexAttribArray((uint)stream);
    }

    private sealed record Mirror(uint Layout, uint[] Buffers, int[] Versions);
}
