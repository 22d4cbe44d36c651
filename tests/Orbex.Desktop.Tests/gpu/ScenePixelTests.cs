/*
 * Draws small scenes and compares single pixels with colours worked out by hand from the
 * projection, the light and the blending. xUnit makes a new instance for each case, so each starts
 * with the constructor's camera, which the test may then redirect, filter or overlay. Shapes come
 * from Place and materials mostly from Flat and Effect; changes to the scene must come before the
 * Capture that is to show them.
 */
namespace Orbex.Desktop.Tests;

public class ScenePixelTests : GpuFixture
{
    private static readonly Color s_red = new(1, 0, 0), s_green = new(0, 1, 0), s_blue = new(0, 0, 1), s_grey = new(0.2f, 0.2f, 0.2f);

    private readonly Camera _camera;

    public ScenePixelTests()
    {
        _camera = new GameObject("Camera").Add<Camera>();
        // At this angle a point (x, y, z) lands on the pixel 32 + 32 × (x, y) / z.
        (_camera.FieldOfView, _camera.Background) = (90, s_grey);
    }

    /// <summary>
    /// The ways the picture reaches the screen. The same pixels are expected of each, so a route
    /// that turns the picture upside down fails.
    /// </summary>
    public enum Route
    {
        Screen,
        Texture,
        ImageEffect,
    }

    [Theory]
    [InlineData(Route.Screen)]
    [InlineData(Route.Texture)]
    [InlineData(Route.ImageEffect)]
    public void ATexturedLitFoggedSceneIsTheRightWayUpAndRound(Route route)
    {
        Color[,] quarters = { { s_red, s_green }, { s_blue, Color.White } };
        // Row 0 of the quarters is the bottom one. The trip through PNG puts the row order of
        // encoding and decoding under test too.
        var texture = PixelTexture.Decode(PixelTexture.Paint(2, 2, (x, y) => quarters[y, x]).EncodePng(), "quarters");
        texture.Filter = TextureFilter.Nearest;
        Place(Primitives.Quad, new Material(ShaderLibrary.Lit) { MainTexture = texture }, new(-4, 0, 4), scale: 4);
        Place(Primitives.Cube, Primitives.DefaultMaterial, new(2, -2, 4), scale: 1.5f);
        Place(Primitives.Capsule, Primitives.DefaultMaterial, new(50, 50, 100), scale: 20);
        new GameObject().Add<Light>().Transform.Angles = new Vector3(60, 0, 0);
        Surroundings.AmbientColor = new Color(0.1f, 0.1f, 0.1f);
        (Surroundings.FogEnabled, Surroundings.FogColor, Surroundings.FogStart, Surroundings.FogEnd) = (true, new Color(1, 0, 1), 10, 50);
        if (route == Route.ImageEffect)
            _camera.GameObject.Add<Filter>();
        if (route == Route.Texture)
            _camera.Target = new RenderTexture(ScreenSide, ScreenSide);

        var picture = Capture();
        if (route == Route.Texture)
        {
            Graphics.Copy(_camera.Target, null);
            picture = Graphics.ReadPixels(null);
        }

        // The light is pitched 60 degrees down: a face towards the camera gets cos 60 = 0.5, the
        // cube's top sin 60 = 0.866 and its left side nothing, each over 0.1 of ambient light.
        const float Facing = 0.1f + 0.5f, Top = 0.1f + 0.866f, Shaded = 0.1f;
        AssertPixel(s_red * Facing, picture, 8, 40);
        AssertPixel(s_green * Facing, picture, 24, 40);
        AssertPixel(s_blue * Facing, picture, 8, 56);
        AssertPixel(Color.White * Facing, picture, 52, 12);
        AssertPixel(Color.White * Top, picture, 50, 21);
        AssertPixel(Color.White * Shaded, picture, 42, 14);
        // The capsule stands at depth 100, past the fog's end at 50, so only the fog's colour is
        // left of it. The other shapes are nearer than 10, where the fog starts.
        AssertPixel(Surroundings.FogColor, picture, 48, 48);
        AssertPixel(s_grey, picture, 16, 16);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARedirectedDepthTargetCanBeSampled()
    {
        Place(Primitives.Quad, Flat(s_red), new(0, 0, 25), scale: 25);
        _camera.Far = 100;
        RenderTexture color = new(32, 32), depth = new(32, 32, TargetFormat.Depth);
        _camera.Redirect(color, depth);
        // The camera now draws into the two targets, so the screen stays black.
        AssertPixel(Color.Black, Capture(), 48, 48);

        // With the far plane at 100, the quad at depth 25 reads 0.25 and the empty background 1.
        var distances = Filtered(depth, Effect("outColor = vec4(eyeDepth(texture(_MainTex, uv).r) / 100.0);"));
        AssertPixel(Color.White * 0.25f, distances, 24, 24);
        AssertPixel(Color.White, distances, 8, 24);
        AssertPixel(s_red, Graphics.ReadPixels(color), 24, 24);
    }

    [Fact]
    public void TheSkyFillsOnlyTheBackgroundAndTransparentThingsBlendOverIt()
    {
        Surroundings.Sky = new Material(new Shader("""
            #include "skydome.glsl"
            #fragment
            void main() { outColor = direction.y > 0.0 ? vec4(0, 0, 1, 1) : vec4(0, 1, 0, 1); }
            """));
        // So distant a quad must still cover the sky, which shows that the sky fills just what the
        // opaque shapes leave.
        Place(Primitives.Quad, Flat(Color.White), new(0, 0, 900), scale: 900);
        var glass = Flat(s_red with { A = 0.5f });
        glass.Queue = RenderQueue.Transparent;
        glass.Set("_BlendSrc", (int)BlendFactor.SourceAlpha);
        glass.Set("_BlendDest", (int)BlendFactor.InverseSourceAlpha);
        glass.Set("_ZWrite", 0);
        Place(Primitives.Quad, glass, new(0, -4, 4), scale: 4);

        Step();
        var picture = Capture();
        AssertPixel(s_blue, picture, 1, 62);
        AssertPixel(s_green, picture, 1, 1);
        AssertPixel(Color.White, picture, 48, 48);
        // Half the glass's red over half the green of the lower sky.
        AssertPixel(new Color(0.5f, 0.5f, 0), picture, 48, 16);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RenderersOfOneMaterialKeepTheirOwnPlaceLightmapAndValues(bool instanced)
    {
        var lightmap = PixelTexture.Paint(2, 1, (x, _) => x == 0 ? s_red : s_green);
        Surroundings.Lightmaps = [lightmap];
        var material = new Material(ShaderLibrary.Lit) { AllowsInstancing = instanced };
        Surroundings.AmbientColor = Color.White;
        // The front faces lie at depth 7, so the first cube spans x from -7 to -5, which is pixels
        // 0 to 9. The zero scale in the lightmap tilings below makes a whole cube sample one
        // point: u = 0.25 is the middle of the red texel, 0.75 that of the green.
        var cubes = ((int[])[-6, -2, 2, 6]).Select(x => Place(Primitives.Cube, material, new(x, 0, 8), scale: 2)).ToArray();
        (cubes[0].LightmapIndex, cubes[0].LightmapTiling) = (0, new Vector4(0, 0, 0.25f, 0.5f));
        (cubes[1].LightmapIndex, cubes[1].LightmapTiling) = (0, new Vector4(0, 0, 0.75f, 0.5f));
        cubes[2].Values.Set(PropertyId.MainColor, s_blue);
        // Mirrored, a one-sided quad must still show its front.
        cubes[3].GameObject.Get<MeshHolder>()!.Mesh = Primitives.Quad;
        cubes[3].Transform.LocalScale = new Vector3(-2, 2, 2);

        var picture = Capture();
        AssertPixel(s_red, picture, 6, 34);
        AssertPixel(s_green, picture, 23, 34);
        AssertPixel(s_blue, picture, 41, 34);
        AssertPixel(Color.White, picture, 52, 34);

        // A lightmap changed after it was drawn must show in the next picture.
        lightmap[0, 0] = s_blue;
        AssertPixel(s_blue, Capture(), 6, 34);
    }

    [Fact]
    public void AnEffectOnAnOverlayCameraSeesWhatLiesBeneathAndItsOwnDepth()
    {
        _camera.LayerMask = 0;
        _camera.Background = s_red;
        var overlay = new GameObject().Add<Camera>();
        (overlay.Order, overlay.Clear, overlay.FieldOfView, overlay.WantsDepthTexture) = (1, CameraClear.Depth, 90, true);
        // Red and green are swapped to prove that the effect ran. Where the overlay is empty, the
        // red beneath turns green and the far depth gives a blue of 1; on the green quad the
        // result is red, with a blue of just 4 / 1000.
        overlay.GameObject.Add<Filter>().Material =
            Effect("outColor = vec4(texture(_MainTex, uv).gr, eyeDepth(texture(orbex_CameraDepth, uv).r) / 1000.0, 1);");
        Place(Primitives.Quad, Flat(s_green), new(0, 0, 4), scale: 4);

        var picture = Capture();
        AssertPixel(new Color(0, 1, 1), picture, 16, 16);
        AssertPixel(s_red, picture, 48, 48);
    }

    [Theory]
    [InlineData(200, 50)]
    [InlineData(1400, 900)]
    public void ScreenDrawingIsInPixelsAfterAResize(int width, int height)
    {
        Step();
        Resize(width, height);
        Step();
        // The quad grows from its corner, so it covers the last 10 pixels each way and pixel width
        // - 11 is still background.
        var corner = Matrix4x4.CreateScale(10) * Matrix4x4.CreateTranslation(width - 10, height - 10, 0);
        Graphics.DrawOnScreen(Primitives.Quad, new Material(ShaderLibrary.Overlay) { Color = s_green }, placement: corner);

        var picture = Graphics.ReadPixels(null);
        AssertPixel(s_green, picture, width - 1, height - 1);
        AssertPixel(s_green, picture, width - 10, height - 10);
        AssertPixel(s_grey, picture, width - 11, height - 10);
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing() => GpuThread.Run(() =>
    {
        Material[] materials = [Flat(s_red), new(ShaderLibrary.Lit) { AllowsInstancing = true }, new(ShaderLibrary.Overlay)];
        // The materials take turns, so the frame mixes unlit, instanced and overlay drawing, with
        // ten cubes of each.
        for (int i = 0; i < 30; i++)
            Place(Primitives.Cube, materials[i % materials.Length], new(0, 0, 5 + i), scale: 1);
        new GameObject().Add<Light>();
        new GameObject().Add<Camera>().Clear = CameraClear.Depth;
        _camera.GameObject.Add<Filter>();

        Assert.Equal(0, AllocatedBy(() => Step(3)));
    });

    private static Material Flat(Color color) => new(ShaderLibrary.Unlit) { Color = color };

    private static Material Effect(string body) => new(new Shader($"#include \"fullscreen.glsl\"\n#fragment\nvoid main() {{ {body} }}"));

    /// <summary>
    /// Position is the centre of a cube but the lower left corner of a quad: a quad at (-4, 0, 4)
    /// with scale 4 covers pixels 0 to 32 across and 32 to 64 up.
    /// </summary>
    private static Renderer Place(Mesh mesh, Material material, Vector3 position, float scale)
    {
        var shape = Primitives.Create(mesh, material);
        (shape.Transform.Position, shape.Transform.LocalScale) = (position, new Vector3(scale));
        return shape.Get<Renderer>()!;
    }

    /// <summary>
    /// Left without a material, it copies the picture unchanged, which sends a frame through the
    /// image effect route without altering the expected colours.
    /// </summary>
    private sealed class Filter : Behaviour
    {
        public Material? Material { get; set; }

        protected override void OnImageRendered(RenderTexture source, RenderTexture? destination) => Graphics.Copy(source, destination, Material);
    }
}
