/*
 * Compiles and links a vertex and a fragment source, then feeds the resulting program its uniforms
 * and textures draw by draw. Link is the only way to get an instance; the constructor sorts the
 * active uniforms into samplers and plain values. Load runs before a draw: it rereads values
 * through LoadValues only when one of their sources differs, but checks the textures each time.
 * LoadInstance sends the per-instance data separately, outside that cache.
 */
using Silk.NET.OpenGL;

namespace Orbex.Desktop;

/// <summary>One linked variant of a pass. It remembers its uniforms' values and sends only those that change.</summary>
internal sealed unsafe class GpuProgram
{
    private const string InstanceUniform = "orbex_Instance[0]", TexelSuffix = "Texel";

    private readonly GL _gl;
    private readonly List<Uniform> _uniforms = [];
    private readonly List<Uniform> _samplers = [];
    private readonly int _instanceLocation;
    /// <summary>
    /// The objects and version numbers behind the values last loaded. Versions are included because
    /// a material or block can change while staying the same object.
    /// </summary>
    private (Material?, ValueBlock?, Texture?, bool, int, int, int) _loadedFor;
    private RenderState _state;
    private bool _unitsAssigned;

    private GpuProgram(GL gl, uint handle)
    {
        (_gl, Handle) = (gl, handle);
        // GL gives -1 when the shader does not use the uniform, and ignores values sent to that
        // location.
        _instanceLocation = gl.GetUniformLocation(handle, InstanceUniform);
        for (uint i = 0, count = (uint)gl.GetProgram(handle, ProgramPropertyARB.ActiveUniforms); i < count; i++)
        {
            string name = gl.GetActiveUniform(handle, i, out _, out var type);
            if (name == InstanceUniform)
                continue;
            // A vec4 named "MapTexel" is filed under "Map", so that looking it up finds the
            // texture whose size it describes.
            bool isTexel = type == UniformType.FloatVec4 && name.EndsWith(TexelSuffix, StringComparison.Ordinal);
            var uniform = new Uniform(isTexel ? name[..^TexelSuffix.Length] : name, gl.GetUniformLocation(handle, name), type, isTexel);
            (type is UniformType.Sampler2D or UniformType.SamplerCube ? _samplers : _uniforms).Add(uniform);
        }
    }

    public uint Handle { get; }

    /// <summary>Null, with the shader rejected, when the device refuses the sources.</summary>
    public static GpuProgram? Link(GL gl, Shader shader, string vertex, string fragment)
    {
        uint handle = gl.CreateProgram();
        // The fragment source is compiled only if the vertex source passed, so one fault is
        // reported at a time.
        string? fault = Attach(gl, handle, ShaderType.VertexShader, vertex) ?? Attach(gl, handle, ShaderType.FragmentShader, fragment);
        if (fault is null)
        {
            gl.LinkProgram(handle);
            // Linking can succeed and the program still be refused for its sampler count; fault is
            // then null, which selects the message about textures below.
            if (gl.GetProgram(handle, ProgramPropertyARB.LinkStatus) == 0)
                fault = gl.GetProgramInfoLog(handle);
            else if (new GpuProgram(gl, handle) is { _samplers.Count: <= GpuTextures.Units } program)
                return program;
        }
        gl.DeleteProgram(handle);
        shader.Reject(fault?.Trim() ?? $"a pass uses more than {GpuTextures.Units} textures");
        return null;
    }

    /// <summary>Gives the program, which must be in use, the values and textures of a draw. Returns the draw's state.</summary>
    public ref readonly RenderState Load(in DrawCall call, GpuTextures textures)
    {
        var material = call.Material;
        var sources = (material, call.Block, call.Lightmap, call.Unlit, material.Values.Version, call.Block?.Version ?? 0, ShaderGlobals.Values.Version);
        if (sources != _loadedFor)
        {
            _loadedFor = sources;
            // The state is reread only together with the values, so whatever decides it must be
            // among the sources compared above.
            _state = call.State;
            LoadValues(call);
        }

        // Textures can change, or go, without their material hearing of it.
        for (int unit = 0; unit < _samplers.Count; unit++)
        {
            var sampler = _samplers[unit];
            bool wantsCube = sampler.Type == UniformType.SamplerCube;
            // A destroyed texture, or one whose kind differs from the sampler's, counts as none
            // given, and a fallback of the right kind is bound instead.
            var given = sampler.Value.Texture is { IsDestroyed: false } texture && (texture is CubeTexture) == wantsCube ? texture : null;
            textures.Bind(unit, given ?? (wantsCube ? textures.BlackCube : material.Shader.FallbackFor(sampler.Id)));
        }
        return ref _state;
    }

    /// <summary>
    /// The parameter is a by-value copy on the stack, so its address can be taken without pinning.
    /// The count is in vectors: 80 bytes would be 5.
    /// </summary>
    public void LoadInstance(DrawInstance instance) => _gl.Uniform4(_instanceLocation, (uint)(sizeof(DrawInstance) / sizeof(Vector4)), (float*)&instance);

    /// <summary>Returns the compiler's complaint, if any.</summary>
    private static string? Attach(GL gl, uint program, ShaderType type, string source)
    {
        uint stage = gl.CreateShader(type);
        gl.ShaderSource(stage, source);
        gl.CompileShader(stage);
        string? fault = gl.GetShader(stage, ShaderParameterName.CompileStatus) == 0 ? gl.GetShaderInfoLog(stage) : null;
        gl.AttachShader(program, stage);
        // GL only marks an attached stage for deletion, so it lives until the program is deleted.
        // This holds after a failed compile too.
        gl.DeleteShader(stage);
        return fault;
    }

    private void LoadValues(in DrawCall call)
    {
        for (int unit = 0; unit < _samplers.Count; unit++)
        {
            _samplers[unit].Value = call.ValueOf(_samplers[unit].Id);
            // Sampler i reads unit i for the program's whole life, because the list's order is
            // fixed at construction; sending the units once is enough.
            if (!_unitsAssigned)
                _gl.Uniform1(_samplers[unit].Location, unit);
        }
        _unitsAssigned = true;

        foreach (var uniform in _uniforms)
        {
            var value = call.ValueOf(uniform.Id);
            // Texel sizes are worked out from the texture here, so a swapped texture changes the
            // value and is sent. Without a texture all four components are 1.
            if (uniform.IsTexel)
                value = value.Texture is { } texture ? new Vector4(texture.TexelSize, texture.Width, texture.Height) : Vector4.One;
            if (value != uniform.Value)
                Send(uniform, value);
        }
    }

    private void Send(Uniform uniform, in ShaderValue value)
    {
        // Recorded before the switch, so a uniform of a type not listed there is remembered but
        // not sent.
        uniform.Value = value;
        // A local copy gives the pointers below a fixed address. Vectors are read from its first
        // 2, 3 or 4 floats.
        var numbers = value.Matrix;
        switch (uniform.Type)
        {
            case UniformType.Float: _gl.Uniform1(uniform.Location, value.Float); break;
            // The cast drops the fraction, so 2.9 is sent as 2.
            case UniformType.Int or UniformType.Bool: _gl.Uniform1(uniform.Location, (int)value.Float); break;
            case UniformType.FloatVec2: _gl.Uniform2(uniform.Location, 1, (float*)&numbers); break;
            case UniformType.FloatVec3: _gl.Uniform3(uniform.Location, 1, (float*)&numbers); break;
            case UniformType.FloatVec4: _gl.Uniform4(uniform.Location, 1, (float*)&numbers); break;
            case UniformType.FloatMat4: _gl.UniformMatrix4(uniform.Location, 1, false, (float*)&numbers); break;
        }
    }

    /// <summary>For a texel size, <see cref="Id"/> is that of its texture.</summary>
    private sealed record Uniform(PropertyId Id, int Location, UniformType Type, bool IsTexel)
    {
        public ShaderValue Value { get; set; }
    }
}
