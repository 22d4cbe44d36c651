namespace Orbex;

/// <summary>Where materials come in the drawing order; lower first.</summary>
public static class RenderQueue
{
    public const int Opaque = 2000;

    /// <summary>The sky is drawn after this one; later queues are drawn back to front.</summary>
    public const int LastOpaque = 2500;
    public const int Transparent = 3000;
    public const int Last = 5000;
}

/// <summary>A shader with values and keywords for it.</summary>
public sealed class Material : EngineObject, IUsesAssets
{
    private static int s_made;

    private (Shader? Shader, int Own, int Global) _variantOf;
    private ulong _variant;

    public Material(Shader shader) => (Shader, Name) = (shader, shader.Name);

    /// <summary>Makes an independent copy.</summary>
    public Material(Material original)
    {
        (Shader, Name, QueueOverride, AllowsInstancing) = (original.Shader, original.Name, original.QueueOverride, original.AllowsInstancing);
        Values.CopyFrom(original.Values);
        foreach (string keyword in original.Keywords)
            Keywords.Set(keyword, true);
    }

    /// <summary>Changing it keeps the values and keywords.</summary>
    public Shader Shader { get; set; }

    /// <summary>The values that were set, without the shader's defaults.</summary>
    public ValueBlock Values { get; } = new();

    public KeywordSet Keywords { get; } = new();

    /// <summary>The <see cref="RenderQueue"/>: the shader's until one is set. A negative one goes back to the shader's.</summary>
    public int Queue
    {
        get => QueueOverride ?? Shader.Queue;
        set => QueueOverride = value < 0 ? null : value;
    }

    public int? QueueOverride { get; set; }

    /// <summary>Whether renderers that share this material and a mesh may be drawn in one call.</summary>
    public bool AllowsInstancing { get; set; }

    public Texture? MainTexture { get => Get(PropertyId.MainTexture).Texture; set => Set(PropertyId.MainTexture, value); }

    public Color Color { get => Get(PropertyId.MainColor).Color; set => Set(PropertyId.MainColor, value); }

    /// <summary>One bit for each of the shader's <see cref="Shader.Keywords"/> that is on here or globally.</summary>
    public ulong Variant
    {
        get
        {
            var now = (Shader, Keywords.Version, ShaderGlobals.Keywords.Version);
            if (now == _variantOf)
                return _variant;
            (_variantOf, _variant) = (now, 0);
            for (int i = 0; i < Shader.Keywords.Count; i++)
            {
                if (Keywords.Contains(Shader.Keywords[i]) || ShaderGlobals.Keywords.Contains(Shader.Keywords[i]))
                    _variant |= 1UL << i;
            }
            return _variant;
        }
    }

    internal int SortOrder { get; } = Interlocked.Increment(ref s_made);

    public void Set(PropertyId id, in ShaderValue value) => Values.Set(id, value);

    /// <summary>The value that was set, else the shader's default, else zero or no texture.</summary>
    public ShaderValue Get(PropertyId id) => TryGet(id, out var value) ? value : default;

    public bool TryGet(PropertyId id, out ShaderValue value) => Values.TryGet(id, out value) || Shader.Defaults.TryGet(id, out value);

    /// <summary>Whether the shader declares this <c>#property</c>.</summary>
    public bool Has(PropertyId id) => Shader.Defaults.TryGet(id, out _);

    public void SetTiling(PropertyId texture, Vector2 scale, Vector2 offset) => Set(texture.Tiling, new Vector4(scale, offset.X, offset.Y));

    public (Vector2 Scale, Vector2 Offset) GetTiling(PropertyId texture) =>
        TryGet(texture.Tiling, out var value) ? (value.Vector.AsVector2(), new(value.Vector.Z, value.Vector.W)) : (Vector2.One, Vector2.Zero);

    public void CollectAssets(ICollection<EngineObject> into) => Values.CollectAssets(into);
}
