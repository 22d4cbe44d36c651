namespace Vesk;

/// <summary>
/// The one way in which effects read and write the material of the renderer on this object. An instanced material stays shared and
/// is overlaid with a block of values, which shows after <see cref="Flush"/>; any other is replaced by the renderer's own copy.
/// </summary>
public class MaterialObject : Behaviour
{
    /// <summary>After a texture's name, this names its tiling window.</summary>
    public const string TilingSuffix = "_ST";

    private bool mInstancing;
    private Material? mMat;
    private ValueBlock? mMatPropBlock;
    private Renderer? mRenderer;
    private bool bInit;

    /// <summary>The id of a property as effects name it: the engine keeps a tiling window under an id of its own.</summary>
    public static int IdOf(string name) =>
        name.EndsWith(TilingSuffix, StringComparison.Ordinal) ? PropertyId.Of(name[..^TilingSuffix.Length]).Tiling : PropertyId.Of(name);

    /// <summary>Chooses between the block and the copy. Call it again after giving the renderer another material.</summary>
    public void Init()
    {
        mRenderer = GameObject.Get<Renderer>();
        mInstancing = Graphics.Capabilities.Instancing && mRenderer?.SharedMaterial is { AllowsInstancing: true };
        mMat = mInstancing ? null : mRenderer?.OwnMaterial;
        mMatPropBlock = mInstancing ? new ValueBlock() : null;
        mMatPropBlock?.CopyFrom(mRenderer!.Values);
        bInit = true;
    }

    public Color GetColor(int propName) => Read(propName)?.Color ?? Color.Black;

    public void SetColor(int propName, Color color) => Write(propName, color);

    public Vector4 GetVector(int propName) => Read(propName)?.Vector ?? Vector4.Zero;

    /// <summary>The colour's channels are the vector's x, y, z and w.</summary>
    public void SetVector(int propName, Color vector) => Write(propName, vector);

    public void SetVector(int propName, Vector4 vector) => Write(propName, vector);

    public float GetFloat(int propName) => Read(propName)?.Float ?? 0;

    public void SetFloat(int propName, float val) => Write(propName, val);

    public Texture? GetTexture(int propName) => Read(propName)?.Texture;

    public void SetTexture(int propName, Texture? tex) => Write(propName, tex);

    public int GetRenderQueue() => mMat?.Queue ?? RenderQueue.Opaque;

    public void SetRenderQueue(int queue) => mMat?.Queue = queue;

    public void EnableKeyword(string keyword) => mMat?.Keywords.Set(keyword, true);

    public void DisableKeyword(string keyword) => mMat?.Keywords.Set(keyword, false);

    /// <summary>Always false over an instanced material, which therefore takes no part in fades and lights.</summary>
    public bool HasProperty(int propName)
    {
        if (!bInit)
            Init();
        return mMat?.Has(propName) ?? false;
    }

    public string GetShaderName() => mMat?.Shader.Name ?? "";

    public void Flush()
    {
        if (mMatPropBlock is not null)
            mRenderer!.Values.CopyFrom(mMatPropBlock);
    }

    protected override void OnCreate()
    {
        if (!bInit)
            Init();
    }

    private ShaderValue? Read(PropertyId id) => mMatPropBlock?.Get(id) ?? mMat?.Get(id);

    private void Write(PropertyId id, in ShaderValue value) => (mMatPropBlock ?? mMat?.Values)?.Set(id, value);
}
