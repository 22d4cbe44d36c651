using System.Runtime.InteropServices;
using Silk.NET.Core.Native;
using Silk.NET.OpenGL;

namespace Orbex.Desktop;

/// <summary>
/// Draws with OpenGL 3.3 on the open <see cref="DesktopWindow"/>, and only from its thread. It talks to GL itself because the window
/// library's meshes and targets lack 32-bit indices, a third UV set and depth that can be sampled.
/// </summary>
public sealed unsafe partial class GpuBackend : IGraphicsBackend, IDisposable
{
    // A software driver fills pixels on its other threads only once it is flushed. Doing that now and then lets them work while this
    // one transforms the next vertices, which takes a fifth or more off a busy frame.
    private const int IndicesPerFlush = 20_000;

    private readonly GL _gl;
    private readonly GpuState _state;
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly GpuTargets _targets;
    private readonly Dictionary<Variant, GpuProgram?> _programs = [];
    private (Variant Variant, GpuProgram? Program) _current;
    private long _unflushedIndices;

    public GpuBackend()
        : this(LoadApi())
    {
    }

    /// <summary>On the functions that <see cref="LoadApi"/> found, perhaps on another thread while the window opened.</summary>
    internal GpuBackend(GL gl)
    {
        _gl = gl;
        _gl.Enable(EnableCap.TextureCubeMapSeamless);
        _state = new GpuState(_gl);
        _meshes = new GpuMeshes(_gl);
        _textures = new GpuTextures(_gl);
        _targets = new GpuTargets(_gl, _textures);
        Capabilities = new DeviceCapabilities
        {
            Name = _gl.GetStringS(StringName.Renderer),
            MissingFormats = new UndrawableFormats(_targets),
        };
    }

    public DeviceCapabilities Capabilities { get; }

    public int ObjectCount => _meshes.Count + _textures.Count + _targets.Count + _programs.Count;

    /// <summary>Mesh data sent to the device so far.</summary>
    public long UploadedMeshBytes => _meshes.UploadedBytes;

    public void Compile(Shader shader)
    {
        for (int pass = 0; pass < shader.PassCount && !shader.HasFailed; pass++)
            ProgramFor(new Variant(shader, pass, Keywords: 0, Instanced: false));
    }

    public void SetTarget(RenderTarget target) => _targets.Select(target);

    public void Clear(Color? color, bool depth)
    {
        _targets.Bind();
        if (color is { } fill)
            _gl.ClearColor(fill.R, fill.G, fill.B, fill.A);
        if (depth)
            _state.AllowDepthWrites();
        _gl.Clear((color is null ? 0 : ClearBufferMask.ColorBufferBit) | (depth ? ClearBufferMask.DepthBufferBit : 0));
    }

    public void Draw(in DrawCall call, ReadOnlySpan<DrawInstance> instances)
    {
        var variant = new Variant(call.Material.Shader, call.Pass, call.Material.Variant, Instanced: instances.Length > 1);
        if (variant != _current.Variant)
        {
            _current = (variant, ProgramFor(variant));
            _gl.UseProgram(_current.Program?.Handle ?? 0);
        }
        if (_current.Program is not { } program || instances.IsEmpty)
            return;

        _targets.Bind();
        _state.Apply(program.Load(call, _textures), call.Mirrored);
        _meshes.Bind(call.Mesh);
        var (start, count) = call.Mesh.RangeOf(call.Submesh);
        void* firstIndex = (void*)(start * sizeof(int));
        if (variant.Instanced)
        {
            _meshes.LoadInstances(instances);
            _gl.DrawElementsInstanced(PrimitiveType.Triangles, (uint)count, DrawElementsType.UnsignedInt, firstIndex, (uint)instances.Length);
        }
        else
        {
            program.LoadInstance(instances[0]);
            _gl.DrawElements(PrimitiveType.Triangles, (uint)count, DrawElementsType.UnsignedInt, firstIndex);
        }

        _unflushedIndices += (long)count * instances.Length;
        if (_unflushedIndices < IndicesPerFlush)
            return;
        _unflushedIndices = 0;
        _gl.Flush();
    }

    public void CopyScreen() => _targets.CopyScreen();

    public void ReadPixels(Span<byte> pixels) => _targets.ReadPixels(pixels);

    public void Free(GraphicsAsset asset)
    {
        switch (asset)
        {
            case Mesh mesh:
                _meshes.Free(mesh);
                break;
            case Texture texture:
                _targets.Free(texture);
                _textures.Free(texture);
                break;
            case Shader:
                FreePrograms(variant => variant.Shader == asset);
                break;
        }
    }

    /// <summary>Waits until everything asked for so far has been drawn.</summary>
    public void Finish() => _gl.Finish();

    public void Dispose()
    {
        FreePrograms(_ => true);
        _targets.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _state.Dispose();
    }

    private GpuProgram? ProgramFor(Variant variant)
    {
        if (_programs.TryGetValue(variant, out var program))
            return program;
        var (shader, pass, keywords, instanced) = variant;
        string vertex = shader.BuildStage(pass, ShaderStage.Vertex, keywords, instanced);
        string fragment = shader.BuildStage(pass, ShaderStage.Fragment, keywords, instanced);
        return _programs[variant] = GpuProgram.Link(_gl, shader, vertex, fragment);
    }

    private void FreePrograms(Func<Variant, bool> matches)
    {
        _gl.UseProgram(0);
        _current = default;
        foreach (var variant in _programs.Keys.Where(matches).ToArray())
        {
            if (_programs.Remove(variant, out var program) && program is not null)
                _gl.DeleteProgram(program.Handle);
        }
    }

    /// <summary>
    /// Finds GL's functions. Their addresses do not depend on the context, so this can run before the window is open, and on any thread:
    /// it takes a few milliseconds, most of them loading the binding's assemblies.
    /// </summary>
    internal static GL LoadApi() => GL.GetApi(FindFunction);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint FindFunction(string name);

    /// <summary>
    /// Runs on throwaway data the framework's generic code that the backend's first frame uses with its own types, as
    /// <see cref="Graphics.CompileAhead"/> does for the engine's, and the binding's marshalling of the texts it hands to GL.
    /// </summary>
    internal static void CompileAhead()
    {
        var programs = new Dictionary<Variant, GpuProgram?> { [default] = null };
        _ = programs.TryGetValue(default, out _);
        _ = programs.Keys.Where(static _ => true).ToArray();
        _ = programs.Remove(default, out _);
        SilkMarshal.Free(SilkMarshal.StringToPtr("", NativeStringEncoding.UTF8));
    }

    private readonly record struct Variant(Shader Shader, int Pass, ulong Keywords, bool Instanced);
}
