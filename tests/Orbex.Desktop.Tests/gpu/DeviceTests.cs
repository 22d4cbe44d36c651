namespace Orbex.Desktop.Tests;

public class DeviceTests : GpuFixture
{
    [Fact]
    public void PassesKeywordsAndValuesReachTheProgram()
    {
        var material = new Material(ShaderLibrary.Add("""
            #shader "Test/Passes"
            #include "fullscreen.glsl"
            #property float _Red = 0.2
            uniform mat4 _Rows;

            #pass
            #fragment
            void main()
            {
                outColor = vec4(_Red, 0, 0, 1);
            #if defined(GREEN) && !defined(VETO)
                outColor.g = _Rows[1].z;
            #endif
            }

            #pass
            #blend One One
            #fragment
            void main() { outColor = vec4(0, 0, _MainTexTexel.x, 0); }
            """));
        var picture = new PixelTexture(4, 2);
        AssertPixel(new Color(0.2f, 0, 0), Filtered(picture, material, pass: 0), 0, 0);

        material.Set("_Red", 0.6f);
        material.Keywords.Set("GREEN", true);
        ShaderGlobals.Set("_Rows", Matrix4x4.Identity with { M23 = 0.8f });
        AssertPixel(new Color(0.6f, 0.8f, 0.25f), Filtered(picture, material), 3, 1);

        ShaderGlobals.Keywords.Set("VETO", true);
        AssertPixel(new Color(0.6f, 0, 0.25f), Filtered(picture, material), 3, 1);
    }

    [Theory]
    [InlineData(TargetFormat.Rgba8, 0.25f, 0.25f)]
    [InlineData(TargetFormat.RgbaHalf, 0.75f, 0.25f)]
    [InlineData(TargetFormat.Rgb565, 0.25f, 0.25f)]
    [InlineData(TargetFormat.R8, 0.25f, 0)]
    public void EachFormatKeepsWhatItCan(TargetFormat format, float red, float green)
    {
        Assert.True(Graphics.Capabilities.Supports(format));
        var target = new RenderTexture(4, 4, format);
        Graphics.Copy(PixelTexture.White, target, new Material(ShaderLibrary.Unlit) { Color = new Color(3, 1, 0) });
        AssertPixel(new Color(red, green, 0), Filtered(target, new Material(ShaderLibrary.Unlit) { Color = Color.White * 0.25f }), 1, 1);
    }

    [Fact]
    public void ACubeTextureIsSampledByDirection()
    {
        var material = new Material(new Shader("""
            #include "fullscreen.glsl"
            uniform samplerCube _Around;
            uniform vec3 _Toward;
            #fragment
            void main() { outColor = texture(_Around, _Toward) * texture(_MainTex, uv); }
            """));
        static Color Shade(Vector3 direction) => Color.FromVector(new Vector4((direction + Vector3.One) / 2, 1));
        AssertPixel(Color.Black, Filtered(PixelTexture.White, material), 0, 0);

        ShaderGlobals.Set("_Around", CubeTexture.Paint(16, Shade));
        foreach (var direction in (Vector3[])[new(3, 2, -1), new(-3, 1, 2), new(1, 3, 2), new(2, -3, 1), new(-1, 2, 3), new(2, 1, -3)])
        {
            material.Set("_Toward", direction);
            AssertPixel(Shade(direction.Unit()), Filtered(PixelTexture.White, material), 0, 0);
        }
    }

    [Fact]
    public void MipmapsFollowWhatIsDrawn()
    {
        RenderTexture large = new(16, 16, mipmaps: true), dot = new(1, 1);
        foreach (int whiteColumns in (int[])[4, 12])
        {
            Graphics.Copy(PixelTexture.Paint(16, 16, (x, _) => x < whiteColumns ? Color.White : Color.Black), large);
            Graphics.Copy(large, dot);
            AssertPixel(Color.White * (whiteColumns / 16f), Graphics.ReadPixels(dot), 0, 0);
        }
    }

    [Fact]
    public void AShaderThatDoesNotCompileIsLoggedOnceAndDrawsNothing()
    {
        var shader = ShaderLibrary.Add("#shader \"Test/Broken\"\n#include \"fullscreen.glsl\"\n#fragment\nvoid main() { outColor = misspelt; }");
        new GameObject().Add<Camera>().Background = Color.White;
        Primitives.Create(Primitives.Cube, new Material(shader)).Transform.Position = new Vector3(0, 0, 2);

        Step(2);
        AssertPixel(Color.White, Capture(), 32, 32);
        Assert.False(shader.IsSupported);
        Assert.Matches(@"Test/Broken.*\b0[:(]4\b.*misspelt", Assert.Single(Errors));
    }

    [Fact]
    public void LargeMeshesDrawAndAChangedStreamUploadsAlone()
    {
        const int Far = 70_000;
        var positions = new Vector3[Far + 3];
        (positions[Far + 1], positions[Far + 2]) = (new Vector3(0, 128, 0), new Vector3(128, 0, 0));
        var mesh = new Mesh { Positions = positions, Indices = [Far, Far + 1, Far + 2] };
        var material = new Material(ShaderLibrary.Overlay);
        Graphics.DrawOnScreen(mesh, material);
        AssertPixel(Color.White, Graphics.ReadPixels(null), 32, 32);

        long before = Device.UploadedMeshBytes;
        mesh.Colors = Array.ConvertAll(positions, _ => new Color(0, 1, 0));
        Graphics.DrawOnScreen(mesh, material);
        Graphics.DrawOnScreen(mesh, material);
        AssertPixel(new Color(0, 1, 0), Graphics.ReadPixels(null), 32, 32);
        Assert.Equal(mesh.BytesOf(MeshStream.Colors).Length, Device.UploadedMeshBytes - before);
    }

    [Fact]
    public void DestroyedAssetsFreeTheirDeviceObjects()
    {
        var camera = new GameObject().Add<Camera>();
        var material = new Material(ShaderLibrary.Unlit);
        Primitives.Create(Primitives.Cube, material).Transform.Position = new Vector3(0, 0, 2);
        Step();
        int before = Device.ObjectCount;

        camera.Target = new RenderTexture(8, 8, withDepth: true);
        material.MainTexture = PixelTexture.Solid(Color.Black);
        Primitives.Create(Primitives.Capsule, material).Transform.Position = new Vector3(0, 0, 9);
        Step();
        Assert.Equal(before + 5, Device.ObjectCount);

        foreach (var asset in (EngineObject[])[camera.Target, material.MainTexture, Primitives.Capsule])
            asset.DestroyNow();
        AssertPixel(Color.White, Capture(), 32, 32);
        Assert.Equal(before, Device.ObjectCount);
        Assert.Empty(Errors);
    }
}
