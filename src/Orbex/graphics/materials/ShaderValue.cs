namespace Orbex;

public enum ShaderValueKind
{
    None,
    Float,
    Vector,
    Matrix,
    Texture,
}

/// <summary>A float, vector, colour, matrix or texture on its way to a shader; each converts to it. The default reads as zero.</summary>
public readonly record struct ShaderValue
{
    private readonly Matrix4x4 _numbers;

    private ShaderValue(ShaderValueKind kind, Vector4 vector)
    {
        Kind = kind;
        _numbers.X = vector;
    }

    private ShaderValue(in Matrix4x4 matrix) => (Kind, _numbers) = (ShaderValueKind.Matrix, matrix);

    private ShaderValue(Texture? texture) => (Kind, Texture) = (ShaderValueKind.Texture, texture);

    public ShaderValueKind Kind { get; }

    public float Float => _numbers.M11;

    public Vector4 Vector => _numbers.X;

    public Color Color => Color.FromVector(Vector);

    /// <summary>In GLSL, <c>matrix * v</c> transforms as this matrix does and <c>matrix[i]</c> is its row i.</summary>
    public Matrix4x4 Matrix => _numbers;

    public Texture? Texture { get; }

    public static implicit operator ShaderValue(float value) => new(ShaderValueKind.Float, new Vector4(value, 0, 0, 0));

    public static implicit operator ShaderValue(Vector3 value) => new(ShaderValueKind.Vector, new Vector4(value, 0));

    public static implicit operator ShaderValue(Vector4 value) => new(ShaderValueKind.Vector, value);

    public static implicit operator ShaderValue(Color value) => value.ToVector();

    public static implicit operator ShaderValue(Matrix4x4 value) => new(value);

    public static implicit operator ShaderValue(Texture? value) => new(value);
}
