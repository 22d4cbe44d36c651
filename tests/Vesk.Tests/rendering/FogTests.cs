/*
 * Checks a camera's fog component by the shader globals and keywords it sets and by the colour of
 * a rendered cube. The constructor builds one camera with fog under an ambient light of 0.5 grey,
 * and the tests change fields before they step a frame or capture a picture. Pixel tests go
 * through LookAtCube, which keeps camera and cube at the same height so that distance and height
 * can be chosen apart.
 */
namespace Vesk.Tests;

public class FogTests : GpuFixture
{
    private static readonly Color s_red = new(1, 0, 0), s_green = new(0, 1, 0), s_blue = new(0, 0, 1);

    private readonly Camera _camera;
    private readonly Fog _fog;

    public FogTests()
    {
        _camera = new GameObject().Add<Camera>();
        _fog = _camera.GameObject.Add<Fog>();
        Surroundings.AmbientColor = new Color(0.5f, 0.5f, 0.5f);
    }

    [Fact]
    public void TheDefaultsArePushedEveryFrameAndTheMasterSwitchKeepsOnlyTheDistances()
    {
        Step();
        Assert.Equal(new Vector4(0, 0, 50, 1 / 150f), ShaderGlobals.Get("custom_FogParams").Vector);
        Assert.Equal(new Vector4(500, 1 / 500f, 0, 0), ShaderGlobals.Get("custom_HeightFogParams").Vector);
        Assert.Equal(["ENABLE_FOG_LINEAR"], ShaderGlobals.Keywords);
        Assert.Equal(_fog.linearFogColor, _camera.Background);

        (_fog.enableFog, _fog.enableExpFog, _fog.enableHeightFog, _fog.fogHeightEnd, _fog.fogEnd) = (false, true, true, 60, 50);
        Step();
        Assert.Empty(ShaderGlobals.Keywords);
        Assert.Equal((0, 0), (ShaderGlobals.Get("custom_FogParams").Vector.W, ShaderGlobals.Get("custom_HeightFogParams").Vector.W));
        Assert.Equal(50, Surroundings.FogEnd);
    }

    [Fact]
    public void LoadingSwitchesTheFogOnTakesOnlyOneForTrueAndKeepsTheUnscaledDistances()
    {
        _fog.enableFog = false;
        // Loading counts only 1 as true, so 2 leaves exponential fog off. The linear entry is
        // absent, reads as 0 and so turns that fog off too.
        _fog.varData.SetInt("_pExpFogEnable", 2);
        _fog.varData.SetInt("_pHeightFogEnable", 1);
        _fog.varData.SetFloat("_pFogStart", 7);
        _fog.varData.SetFloat("_pFogEnd", 9);
        _fog.LoadParams();

        Assert.Equal((true, false, false, true), (_fog.enableFog, _fog.enableLinearFog, _fog.enableExpFog, _fog.enableHeightFog));
        Assert.Equal((7, 9), (_fog.defaultFogStart, _fog.defaultFogEnd));
    }

    /// <summary>
    /// Linear fog runs from 50 to 200, so 125 gives 75 / 150 = 0.5. Exponential fog gives 1 -
    /// e^(-0.01 * 100) = 0.632. Height 2.5 of 10 gives 0.75, also with start and end swapped, and
    /// the distance ramp from 20 to 40 halves a full share at 30.
    /// </summary>
    [Theory]
    [InlineData("linear", 20, 0, 0)]
    [InlineData("linear", 125, 0, 0.5f)]
    [InlineData("linear", 300, 0, 1)]
    [InlineData("exponential", 100, 0, 0.632f)]
    [InlineData("height", 100, -5, 1)]
    [InlineData("height", 100, 2.5f, 0.75f)]
    [InlineData("height", 100, 20, 0)]
    [InlineData("height", 30, -5, 0.5f)]
    [InlineData("height from the top", 100, 2.5f, 0.75f)]
    public void FarAndLowPixelsTakeTheFogColours(string kind, float distance, float height, float share)
    {
        (_fog.linearFogColor, _fog.expFogColor, _fog.heightFogColor) = (s_red, s_green, s_blue);
        (_fog.enableLinearFog, _fog.enableExpFog, _fog.enableHeightFog) = (kind == "linear", kind == "exponential", kind[0] == 'h');
        (_fog.fogDensity, _fog.fogDisHeightStart, _fog.fogDisHeightEnd) = (0.01f, 20, 40);
        (_fog.fogHeightStart, _fog.fogHeightEnd) = kind == "height" ? (0, 10) : (10, 0);
        var fogColor = kind[0] switch { 'l' => s_red, 'e' => s_green, _ => s_blue };

        AssertPixel(Color.Mix(Surroundings.AmbientColor, fogColor, share), LookAtCube(distance, height), 32, 32);
    }

    [Fact]
    public void TheLightColoursScaleTheLightButAWorldWithoutFogIsStillLit()
    {
        _fog.Enabled = false;
        AssertPixel(Surroundings.AmbientColor, LookAtCube(5, 0), 32, 32);

        (_fog.Enabled, _fog.ambientColor, _fog.colorFactor) = (true, new Color(1, 0.5f, 0), new Vector4(2, 1, 1, 1));
        // Red is 0.5 * 1 * 2 = 1 and green 0.5 * 0.5 * 2 = 0.5: ambient light, fog ambient and the
        // factor's X. The scene's terrain colour below multiplies this again, so red falls to
        // 0.25.
        AssertPixel(new Color(1, 0.5f, 0), Capture(), 32, 32);

        new GameScene(new PlainSceneAdapter()).terrainConfig.ambientColor = new Color(0.25f, 1, 1);
        AssertPixel(new Color(0.25f, 0.5f, 0), Capture(), 32, 32);
    }

    private PixelTexture LookAtCube(float distance, float height)
    {
        (_camera.Transform.Position, _camera.FieldOfView) = (new Vector3(0, height, 0), 0.1f);
        // The extra 0.5 puts the cube's near face at the given distance. With a view of 0.1
        // degrees, about 0.52 units high at 300, the unit cube still fills the middle of the
        // picture.
        Primitives.Create(Primitives.Cube, new Material(CookShaders.Find("Vesk/Lit")!)).Transform.Position = new Vector3(0, height, distance + 0.5f);
        return Capture();
    }
}
