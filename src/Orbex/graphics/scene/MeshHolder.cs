namespace Orbex;

/// <summary>The mesh that the <see cref="Renderer"/> on the same object draws. It is shared, not owned.</summary>
public sealed class MeshHolder : Component
{
    [field: Stored]
    public Mesh? Mesh { get; set; }
}
