/*
 * Checks what cameras draw, in which order and with which values, by reading the draws recorded by
 * a device that takes the place of a real one. Each test places cubes before the fixture's camera,
 * steps a frame and compares the record. Cube gives each object a material of its own that carries
 * its name, so Drawn reads as a list of objects. The last test needs no frame and checks the
 * camera's conversions between spaces alone.
 */
namespace Orbex.Tests;

public class SceneDrawingTests : EngineFixture
{
    private readonly RecordingBackend _device;
    private readonly Camera _camera;

    public SceneDrawingTests()
    {
        _device = RecordingBackend.Install();
        _camera = new GameObject("Camera").Add<Camera>();
    }

    private IEnumerable<string> Drawn => _device.Draws.Select(draw => draw.Material.Name);

    [Fact]
    public void OnlyRunningRenderersInViewAndInTheMaskAreDrawn()
    {
        _camera.LayerMask = ~(1 << 9);
        Cube("seen", z: 10);
        Cube("behind", z: -10);
        Cube("too far", z: 1001);
        // This cube spans x 11.5 to 12.5 and is out of view. The next has the same centre but is 4
        // wide, so it starts at x 10 and reaches in.
        var aside = Cube("aside", z: 10, x: 12);
        Cube("reaching in", z: 10, x: 12).Transform.LocalScale = new Vector3(4, 1, 1);
        Cube("masked", z: 10).GameObject.Layer = 9;
        Cube("disabled", z: 10).Enabled = false;
        Cube("inactive", z: 10).GameObject.Active = false;
        Cube("destroyed material", z: 10).SharedMaterial!.DestroyNow();
        // Objects under a template are not part of the scene, so this one must stay undrawn
        // although it is in view.
        Primitives.Create(Primitives.Cube, parent: GameObject.CreateTemplate("template").Transform).Transform.Position = new Vector3(0, 0, 10);
        Step();
        Assert.Equal(["seen", "reaching in"], Drawn);

        aside.Transform.Position = new Vector3(9, 0, 10);
        Step();
        Assert.Contains("aside", Drawn);
    }

    [Fact]
    public void CamerasGoInOrderAndDrawOpaqueThenSkyThenTransparentBackToFront()
    {
        Surroundings.Sky = new Material(ShaderLibrary.Unlit) { Name = "sky" };
        // The queue decides before the distance does: "overlay" is the farthest of the three
        // transparent cubes, yet comes last. Within one queue the farther glass goes first, even
        // if only by 0.01.
        Cube("overlay", z: 50).SharedMaterial!.Queue = RenderQueue.Transparent + 1;
        Cube("near glass", z: 5).SharedMaterial!.Queue = RenderQueue.Transparent;
        Cube("far glass", z: 5.01f).SharedMaterial!.Queue = RenderQueue.Transparent;
        Cube("leaves", z: 5).SharedMaterial!.Queue = RenderQueue.LastOpaque;
        Cube("rock", z: 30);
        Cube("backdrop", z: 30).GameObject.Layer = 9;
        // Order -1 puts this camera first although it was made second. The masks split the cubes,
        // layer 9 for this one and layer 0 for the other, so "backdrop" is drawn once, and
        // clearing to a colour leaves out the sky.
        var earlier = new GameObject().Add<Camera>();
        (earlier.Order, earlier.LayerMask, earlier.Clear, _camera.LayerMask) = (-1, 1 << 9, CameraClear.Color, 1);

        Step();
        Assert.Equal(["backdrop", "rock", "leaves", "sky", "far glass", "near glass", "overlay"], Drawn);
        Assert.Equal(2, _device.Commands.OfType<RecordedClear>().Count());
        Assert.Empty(_device.Copies);
    }

    [Theory]
    [InlineData(true, true, new[] { 3, 1 })]
    [InlineData(false, true, new[] { 1, 1, 1, 1 })]
    [InlineData(true, false, new[] { 1, 1, 1, 1 })]
    public void InstancingNeedsTheMaterialAndTheDevice(bool materialAllows, bool deviceCan, int[] batches)
    {
        Graphics.Capabilities = Graphics.Capabilities with { Instancing = deviceCan };
        var renderers = Enumerable.Range(1, 4).Select(i => Cube("cube", z: 10 * i)).ToList();
        var shared = new Material(ShaderLibrary.Lit) { AllowsInstancing = materialAllows };
        renderers.ForEach(renderer => renderer.SharedMaterial = shared);
        // A value of its own keeps the second cube out of the shared batch. The other three still
        // go in one draw, though it stands between them at z 20.
        renderers[1].Values.Set("_Color", Color.Black);

        Step();
        Assert.Equal(batches, _device.Draws.Select(draw => draw.Instances.Length));
    }

    [Fact]
    public void ABlockGoesBeforeTheMaterialAndTheMaterialBeforeGlobals()
    {
        var renderer = Cube("cube", z: 10);
        // All four names are set globally, so each value that differs from 7 below shows a nearer
        // source winning.
        foreach (string name in (string[])["_A", "_B", "_C", "_BlendSrc"])
            ShaderGlobals.Set(name, 7);
        renderer.SharedMaterial!.Set("_A", 2);
        renderer.SharedMaterial.Set("_B", 2);
        renderer.Values.Set("_A", 3);
        renderer.Values.Set("_BlendDest", (int)BlendFactor.One);

        Step();
        var draw = Assert.Single(_device.Draws);
        Assert.Equal((3, 2, 7), (draw["_A"].Float, draw["_B"].Float, draw["_C"].Float));
        // Blend state follows the same order: the block decides the target, and the global
        // _BlendSrc does not decide the source.
        Assert.Equal((BlendFactor.One, BlendFactor.One), (draw.State.Source, draw.State.Target));
    }

    [Fact]
    public void APrivateMaterialIsDrawnAndDiesWithItsRendererAlone()
    {
        var renderer = Cube("cube", z: 10);
        // The shared material is read first, then asking for OwnMaterial gives this renderer a
        // private one.
        var (shared, own) = (renderer.SharedMaterial!, renderer.OwnMaterial!);
        own.Color = Color.Black;
        var twin = renderer.GameObject.Instantiate();
        Step();
        // The twin is drawn white, so instantiating hands on the shared material and not the
        // private black one.
        Assert.Equal([Color.White, Color.Black], _device.Draws.Select(draw => draw["_Color"].Color));

        renderer.GameObject.DestroyNow();
        Step();
        Assert.False(own.IsAlive());
        Assert.Same(shared, Assert.Single(_device.Draws).Material);
        Assert.Same(shared, twin.Get<Renderer>()!.SharedMaterial);
    }

    [Theory]
    [InlineData(false, 0.75f)]
    [InlineData(true, 1)]
    public void PointsConvertBetweenWorldViewportAndScreen(bool orthographic, float viewportY)
    {
        Display.ReportSize(200, 100);
        (_camera.FieldOfView, _camera.IsOrthographic, _camera.HalfHeight) = (90, orthographic, 5);
        (_camera.Transform.Position, _camera.Transform.Angles) = (new Vector3(1, 0, 0), new Vector3(0, 90, 0));
        // Seen from x 1 along +X, the point lies 10 ahead, 10 to the right and 5 up. At 90 degrees
        // the view there is 20 high and 40 wide, which gives 0.5 + 10/40 = 0.75 across and 0.5 +
        // 5/20 = 0.75 up. With a half height of 5 it is 10 by 20, and both become 1.
        var world = new Vector3(11, 5, -10);
        var screen = new Vector3(200 * viewportY, 100 * viewportY, 10);

        Assert.Equal(0, Vector3.Distance(screen, _camera.WorldToScreen(world)), 1e-3f);
        Assert.Equal(0, Vector3.Distance(world, _camera.ScreenToWorld(screen)), 1e-3f);
        var ray = _camera.RayThrough(screen.AsVector2());
        Assert.Equal(0, Vector3.Distance(world, ray.At(Vector3.Distance(world, ray.Origin))), 1e-2f);
        // Depth keeps its sign, so a point 4 behind the camera gives -4.
        Assert.Equal(-4, _camera.WorldToViewport(new Vector3(-3, 0, 0)).Z, 1e-3f);
    }

    private static Renderer Cube(string name, float z, float x = 0)
    {
        var cube = Primitives.Create(Primitives.Cube, new Material(ShaderLibrary.Lit) { Name = name });
        cube.Transform.Position = new Vector3(x, 0, z);
        return cube.Get<Renderer>()!;
    }
}
