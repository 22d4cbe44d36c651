using System.Runtime.InteropServices;

namespace Orbex;

public static partial class Graphics
{
    /// <summary>
    /// Runs, on the calling thread and on throwaway data, the framework's generic code that drawing a frame uses with the engine's own
    /// types: the compiled-ahead build cannot hold it, so it is otherwise compiled in the first frame. A host calls this on a thread
    /// that would idle while its window opens. It changes nothing that a frame reads (only the run's object ids move on); what it misses
    /// as the code changes, the first frame compiles.
    /// </summary>
    public static void CompileAhead()
    {
        // The materials' values.
        var values = new ValueBlock();
        values.Set(default, default);
        _ = values.Get(default);
        _ = values.Entries.GetValueOrDefault(default);

        // The scene's draw list and its sort by key, and the canvases' widgets.
        var visible = new List<(DrawCall Call, Renderer Renderer)>();
        _ = CollectionsMarshal.AsSpan(visible);
        visible.Clear();
        List<ulong> keys = [1, 0];
        List<int> order = [0, 1];
        CollectionsMarshal.AsSpan(keys).Sort(CollectionsMarshal.AsSpan(order));
        List<(Widget, UiPlacement)> widgets = [default];
        _ = widgets[0];

        // The streams that the canvases' meshes are built from each frame, handed over as the canvases keep them.
        var mesh = new Mesh { Positions = Three<Vector3>() };
        mesh.Normals = Three<Vector3>();
        mesh.Tangents = Three<Vector4>();
        mesh.Colors = Three<Color>();
        mesh.Uv0 = Three<Vector2>();
        mesh.Indices = CollectionsMarshal.AsSpan<int>([0, 1, 2]);
        _ = mesh.Positions;

        // The text of a shader's stage, and the turns that placing things uses.
        _ = new Shader("#shader \"Throwaway\"\n#vertex\nvoid main() {}\n#fragment\nvoid main() {}\n").BuildStage(0, ShaderStage.Vertex, 0, false);
        _ = Vector4.Transform(Vector3.Transform(default, Quaternion.Identity), Quaternion.Identity);
        _ = Vector4.Transform(Vector4.Zero, Quaternion.Identity);
    }

    private static Span<T> Three<T>() where T : struct => CollectionsMarshal.AsSpan<T>([default, default, default]);
}
