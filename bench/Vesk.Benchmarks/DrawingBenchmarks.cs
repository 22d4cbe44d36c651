/*
 * Draws one wall of cubes in three ways: by direct mesh calls, by renderers, and by renderers
 * whose materials allow instancing. Each benchmark has its own set-up, which opens the engine
 * before it creates anything. PlaceOf and ColorOf serve all three, which keeps the pictures
 * comparable.
 */
using BenchmarkDotNet.Attributes;
using Vesk.Testing;
using Plain = Raylib_cs;

namespace Vesk.Benchmarks;

/// <summary>A wall of 5,000 cubes in 50 colours, all in view, against the same picture from the window library's own mesh call.</summary>
public class DrawingBenchmarks
{
    private const int Columns = 100, Rows = 50, Materials = 50;
    private const float Distance = 110;

    /// <summary>
    /// System.Numerics keeps a translation in the last row, while raylib reads it from the last
    /// column, hence the transposition.
    /// </summary>
    private readonly Matrix4x4[] _placements =
        [.. Enumerable.Range(0, Columns * Rows).Select(i => Matrix4x4.Transpose(Matrix4x4.CreateTranslation(PlaceOf(i))))];
    private GpuFixture _engine = null!;
    private Action _drawPlainly = null!;

    [GlobalSetup(Target = nameof(PlainDrawMesh))]
    public void SetUpPlain() => GpuThread.Run(() =>
    {
        Open();
        var cube = Plain.Raylib.GenMeshCube(1, 1, 1);
        Plain.Material[] materials = [.. Enumerable.Range(0, Materials).Select(PlainMaterial)];
        // With 60 degrees of vertical view, the camera sees about 63 units up and down at distance
        // 110, and the rows reach only from -50 to 48.
        var camera = new Plain.Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, Plain.CameraProjection.Perspective);
        _drawPlainly = () =>
        {
            Plain.Raylib.ClearBackground(Plain.Color.Black);
            Plain.Raylib.BeginMode3D(camera);
            for (int i = 0; i < _placements.Length; i++)
                Plain.Raylib.DrawMesh(cube, materials[i % Materials], _placements[i]);
            Plain.Raylib.EndMode3D();
            // Waits for the device, so that the time covers the drawing and not just the issuing
            // of calls.
            _engine.Device.Finish();
        };
    });

    [GlobalSetup(Target = nameof(Renderers))]
    public void SetUpRenderers() => Populate(instancing: false);

    [GlobalSetup(Target = nameof(InstancedRenderers))]
    public void SetUpInstanced() => Populate(instancing: true);

    [GlobalCleanup]
    public void CleanUp() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainDrawMesh() => GpuThread.Run(_drawPlainly);

    [Benchmark]
    public void Renderers() => _engine.DrawFrame();

    [Benchmark]
    public void InstancedRenderers() => _engine.DrawFrame();

    /// <summary>
    /// Index 0 lies at (-100, -50, 110) and index 4999 at (98, 48, 110). Steps of 2 leave a gap
    /// between unit cubes.
    /// </summary>
    private static Vector3 PlaceOf(int index) => new(((index % Columns) - (Columns / 2)) * 2, ((index / Columns) - (Rows / 2)) * 2, Distance);

    private static Color ColorOf(int material) => new((float)material / Materials, 0.5f, 1);

    private static Plain.Material PlainMaterial(int index)
    {
        var material = Plain.Raylib.LoadMaterialDefault();
        var color = ColorOf(index);
        Tint(material, new Plain.Color(color.R, color.G, color.B));
        return material;

        // The material is passed by value, but Maps is a pointer, so the colour reaches the
        // caller's material. Map 0 is the albedo map.
        static unsafe void Tint(Plain.Material material, Plain.Color color) => material.Maps[0].Color = color;
    }

    private void Open()
    {
        _engine = new GpuFixture();
        GpuFixture.Resize(Display.DefaultWidth, Display.DefaultHeight);
    }

    private void Populate(bool instancing)
    {
        Open();
        new GameObject().Add<Camera>();
        Material[] materials =
            [.. Enumerable.Range(0, Materials).Select(i => new Material(ShaderLibrary.Unlit) { Color = ColorOf(i), AllowsInstancing = instancing })];
        // Neighbours differ in material; each material covers 100 cubes, two in every row.
        for (int i = 0; i < Columns * Rows; i++)
            Primitives.Create(Primitives.Cube, materials[i % Materials]).Transform.Position = PlaceOf(i);
    }
}
