namespace Vesk;

/// <summary>A post effect on a camera's object: a pass of the <see cref="PPManager"/>, or an effect that acts on its own.</summary>
public partial class PEBase : Behaviour
{
    /// <summary>The scene asks the main camera for a depth texture only while game code holds this above 0.</summary>
    public static int useDepthTick;

    public VarParamData varData = new();

    protected Dictionary<string, int>? _matParams;

    /// <summary>The parameters' names, in order, with their <see cref="MatParamType"/>; null for an effect that has none.</summary>
    public virtual Dictionary<string, int>? matParams
    {
        get
        {
            (_matParams ??= []).Clear();
            BindParams(ParamTable.Listing(_matParams));
            return _matParams.Count > 0 ? _matParams : null;
        }
    }

    /// <summary>Fills the fields from <see cref="varData"/>. A name that it lacks gives zero or black, which stored scenes rely on.</summary>
    public virtual void LoadParams() => BindParams(ParamTable.Loading(varData));

    public virtual void SetVarData() => BindParams(ParamTable.Saving(varData ??= new()));

    /// <summary>Whether the manager runs this effect through <see cref="OnPostProcessing"/>.</summary>
    public virtual bool IsManaged() => false;

    /// <summary>
    /// Called every frame, enabled or not. Sets the pass's keyword and values on <paramref name="composeMat"/>, adds the temporaries
    /// that those refer to to <paramref name="rts"/>, and returns the colour image for the next pass.
    /// </summary>
    public virtual RenderTexture OnPostProcessing(
        Camera cam, RenderTexture srcClr, RenderTexture srcDepth, bool releaseSrc, Material composeMat, List<RenderTexture> rts) => srcClr;

    /// <summary>Makes <paramref name="cloneOne"/> share this effect's store, and load from it.</summary>
    public void Clone(PEBase cloneOne)
    {
        cloneOne.varData = varData;
        cloneOne.LoadParams();
    }

    /// <summary>Draws a frame one texel wide along the edges of <paramref name="dest"/>.</summary>
    public void DrawBorder(RenderTexture dest, Material material)
    {
        var (x, y) = (dest.TexelSize.X, dest.TexelSize.Y);
        Vector2[] corners = [.. Strip(0, 0, x, 1), .. Strip(1 - x, 0, 1, 1), .. Strip(0, 0, 1, y), .. Strip(0, 1 - y, 1, 1)];
        var frame = new Mesh
        {
            Positions = Array.ConvertAll(corners, corner => new Vector3(corner, 0.1f)),
            Uv0 = corners,
            Indices = Enumerable.Range(0, corners.Length).ToArray(),
        };
        Graphics.SetTarget(dest);
        Graphics.UseFlatView(Vector2.One);
        Graphics.DrawMesh(frame, Matrix4x4.Identity, material);
        frame.DestroyNow();

        static Vector2[] Strip(float left, float bottom, float right, float top) =>
            [new(left, bottom), new(left, top), new(right, top), new(left, bottom), new(right, top), new(right, bottom)];
    }

    /// <summary>Binds each parameter's name to its field, in the order of the table.</summary>
    protected virtual void BindParams(ParamTable table) { }

    /// <summary>Once, at creation: the place to find shaders and make materials.</summary>
    protected virtual void Init() { }

    protected override void OnCreate() => Init();

    [StaticReset]
    private static void Reset() => useDepthTick = 0;
}
