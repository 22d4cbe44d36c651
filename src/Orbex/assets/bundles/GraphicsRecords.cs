namespace Orbex;

/// <summary>How a bundle holds a <see cref="Mesh"/>.</summary>
[Stored]
internal sealed class MeshRecord
{
    public Vector3[] Positions = [], Normals = [];
    public Vector4[] Tangents = [];
    public Color[] Colors = [];
    public Vector2[] Uv0 = [], Uv1 = [], Uv2 = [];
    public int[] Indices = [], SubmeshLengths = [];
    public Bounds Bounds;

    public static MeshRecord Of(Mesh mesh) => new()
    {
        Positions = [.. mesh.Positions],
        Normals = [.. mesh.Normals],
        Tangents = [.. mesh.Tangents],
        Colors = [.. mesh.Colors],
        Uv0 = [.. mesh.Uv0],
        Uv1 = [.. mesh.Uv1],
        Uv2 = [.. mesh.Uv2],
        Indices = [.. mesh.Indices],
        SubmeshLengths = [.. Enumerable.Range(0, mesh.SubmeshCount).Select(submesh => mesh.RangeOf(submesh).Count)],
        Bounds = mesh.Bounds,
    };

    public Mesh Build()
    {
        var mesh = new Mesh { Positions = Positions, Normals = Normals, Tangents = Tangents, Colors = Colors, Uv0 = Uv0, Uv1 = Uv1, Uv2 = Uv2 };
        foreach (int length in SubmeshLengths)
        {
            int start = mesh.Indices.Length;
            if (length < 0 || length > Indices.Length - start)
                throw new InvalidDataException($"a submesh of {length} indices starts at index {start} of {Indices.Length}.");
            mesh.AddSubmesh(Indices.AsSpan(start, length));
        }
        mesh.Bounds = Bounds;
        return mesh;
    }
}

/// <summary>How a bundle holds a flat or a cube texture: as the pixels that go to the device, whatever file they once came from.</summary>
[Stored]
internal sealed class TextureRecord
{
    public int Width, Height;
    public bool Mipmaps;
    public TextureFilter Filter;
    public TextureWrap Wrap;
    public byte[] Pixels = [];

    public static TextureRecord Of(Texture texture, ReadOnlySpan<byte> pixels) => new()
    {
        Width = texture.Width,
        Height = texture.Height,
        Mipmaps = texture.HasMipmaps,
        Filter = texture.Filter,
        Wrap = texture.Wrap,
        Pixels = [.. pixels],
    };

    public PixelTexture BuildFlat() => new(Width, Height, Mipmaps, Pixels) { Filter = Filter, Wrap = Wrap };

    public CubeTexture BuildCube() => new(Width, Pixels, Mipmaps) { Filter = Filter, Wrap = Wrap };
}

/// <summary>How a bundle holds a <see cref="Shader"/>: by name alone, since shaders come with the code that drives them.</summary>
[Stored]
internal sealed class ShaderRecord
{
    public string Name = "";

    public static ShaderRecord Of(Shader shader) => new() { Name = shader.Name };

    public Shader Build() => ShaderLibrary.Find(Name) ?? throw new InvalidDataException($"there is no shader '{Name}'.");
}

/// <summary>How a bundle holds a <see cref="Material"/>: its values go by name, as property ids differ from run to run.</summary>
[Stored]
internal sealed class MaterialRecord
{
    public Shader Shader = null!;
    public int? Queue;
    public bool AllowsInstancing;
    public string[] Keywords = [];
    public (string Name, ShaderValueKind Kind, Matrix4x4 Numbers, Texture? Texture)[] Values = [];

    public static MaterialRecord Of(Material material) => new()
    {
        Shader = material.Shader,
        Queue = material.QueueOverride,
        AllowsInstancing = material.AllowsInstancing,
        Keywords = [.. material.Keywords.Order(StringComparer.Ordinal)],
        Values = [.. material.Values.Entries.Select(entry => (entry.Key.Name, entry.Value.Kind, entry.Value.Matrix, entry.Value.Texture))],
    };

    public Material Build()
    {
        var material = new Material(Shader) { QueueOverride = Queue, AllowsInstancing = AllowsInstancing };
        foreach (string keyword in Keywords)
            material.Keywords.Set(keyword, true);
        foreach (var (name, kind, numbers, texture) in Values)
        {
            material.Set(name, kind switch
            {
                ShaderValueKind.Float => numbers.M11,
                ShaderValueKind.Vector => numbers.X,
                ShaderValueKind.Matrix => numbers,
                _ => (ShaderValue)texture,
            });
        }
        return material;
    }
}
