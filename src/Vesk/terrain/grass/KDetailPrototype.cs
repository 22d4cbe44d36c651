namespace Vesk;

/// <summary>One kind of grass: its sizes, its colours and its place in the grass atlas. <see cref="DoKDetailPrototype"/> sets the defaults.</summary>
public class KDetailPrototype
{
    /// <summary>The fewest bytes that a stored prototype takes.</summary>
    internal const int SmallestRecord = 73;

    // Keeps a picture's far edges clear of its neighbours in the atlas.
    private const float AtlasMargin = 0.01f;

    /// <summary>The object whose mesh and texture are used when <see cref="usePrototypeMesh"/> is 1.</summary>
    public GameObject? prototype;
    public PixelTexture? prototypeTexture;
    public int index;
    public string? path;
    public float minWidth, maxWidth, minHeight, maxHeight;

    /// <summary>How fast the colour changes between dry and healthy over the ground.</summary>
    public float noiseSpread;
    public float bendFactor;
    public Color healthyColor, dryColor;
    public float lightmapFactor;
    public int usePrototypeMesh;
    public Vector3[]? vertices, normals;
    public Vector2[]? uvs;
    public Color[]? colors;
    public int[]? triangles;
    public Rect rect;

    internal bool IsQuad => vertices is { Length: 4 } && triangles is { Length: 6 };

    public void DoKDetailPrototype()
    {
        (prototype, prototypeTexture, index, path, usePrototypeMesh, rect) = (null, null, -1, "", 0, default);
        (minWidth, maxWidth, minHeight, maxHeight) = (1, 2, 1, 2);
        (noiseSpread, bendFactor, lightmapFactor) = (10, 1, 1);
        healthyColor = dryColor = Color.White;
        Clear();
    }

    public void Clear() => (vertices, normals, uvs, colors, triangles) = (null, null, null, null, null);

    internal static KDetailPrototype Read(BinaryReader reader)
    {
        var read = new KDetailPrototype { index = reader.ReadInt32(), path = reader.ReadString() };
        (read.healthyColor, read.dryColor) = (reader.ReadColor(), reader.ReadColor());
        (read.minWidth, read.maxWidth) = (reader.ReadSingle(), reader.ReadSingle());
        (read.minHeight, read.maxHeight) = (reader.ReadSingle(), reader.ReadSingle());
        (read.noiseSpread, read.bendFactor, read.lightmapFactor) = (reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        reader.Skip(sizeof(int));
        read.usePrototypeMesh = reader.ReadInt32();
        return read;
    }

    internal void Write(BinaryWriter writer)
    {
        writer.Write(index);
        writer.Write(path ?? "");
        writer.WriteValues(healthyColor, dryColor);
        writer.WriteValues(minWidth, maxWidth, minHeight, maxHeight, noiseSpread, bendFactor, lightmapFactor);
        writer.WriteValues(0, usePrototypeMesh);
    }

    /// <summary>Fills the mesh arrays, with texture coordinates of the prototype's own picture, and answers that picture.</summary>
    internal PixelTexture? PrepareMesh()
    {
        Clear();
        if (usePrototypeMesh == 0)
        {
            vertices = [new(-0.5f, 0, 0), new(-0.5f, 1, 0), new(0.5f, 1, 0), new(0.5f, 0, 0)];
            uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
            colors = [Color.White, Color.White, Color.White, Color.White];
            triangles = [0, 1, 2, 2, 3, 0];
            return prototypeTexture;
        }
        if (usePrototypeMesh != 1 || !prototype.IsAlive() || prototype.Get<MeshHolder>()?.Mesh is not { } mesh)
            return null;
        (vertices, normals, uvs) = (mesh.Positions.ToArray(), mesh.Normals.ToArray(), mesh.Uv0.ToArray());
        (colors, triangles) = (mesh.Colors.ToArray(), mesh.Indices.ToArray());
        return prototype.Get<Renderer>()?.SharedMaterial?.MainTexture as PixelTexture;
    }

    internal void PlaceInAtlas(Rect region)
    {
        rect = region;
        foreach (ref var uv in uvs.AsSpan())
            uv = ((region.Size - new Vector2(AtlasMargin)) * uv) + region.Min;
    }
}
