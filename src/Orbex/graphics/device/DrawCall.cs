namespace Orbex;

/// <summary>What differs between the copies of one draw, laid out as the shaders read it.</summary>
public readonly record struct DrawInstance(Matrix4x4 ObjectToWorld, Vector4 LightmapTiling)
{
    public DrawInstance(in Matrix4x4 objectToWorld)
        : this(objectToWorld, new Vector4(1, 1, 0, 0))
    {
    }
}

/// <summary>One pass of a material over one submesh, with all that decides its values.</summary>
public record struct DrawCall(Mesh Mesh, int Submesh, Material Material, int Pass = 0, ValueBlock? Block = null)
{
    private static readonly PropertyId s_lightmap = "orbex_Lightmap", s_surface = "orbex_Surface";

    public Texture? Lightmap { get; init; }

    /// <summary>The light's layer mask leaves the renderer out.</summary>
    public bool Unlit { get; init; }

    /// <summary>A negative scale has turned the triangles over.</summary>
    public bool Mirrored { get; init; }

    /// <summary>Part of a <see cref="Graphics.Copy"/>.</summary>
    public bool IsCopy { get; init; }

    public readonly RenderState State => Material.Shader.SettingsOf(Pass).For(this);

    /// <summary>The block's value, else the material's or its shader's default, else the global one.</summary>
    public readonly ShaderValue ValueOf(PropertyId id) =>
        id == s_lightmap ? Lightmap
        : id == s_surface ? new Vector4(Lightmap is null ? 0 : 1, Unlit ? 0 : 1, 0, 0)
        : (Block is not null && Block.TryGet(id, out var value)) || Material.TryGet(id, out value) ? value
        : ShaderGlobals.Get(id);
}
