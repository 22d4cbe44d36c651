/*
 * Draws a single tuft on the GPU and judges the grass shader by the pixels that come out green.
 * The constructor plants the tuft, hides the terrain, stills the wind and sets an orthographic
 * camera; LookFrom then places the camera relative to the tuft, and GreenPixels updates the ground
 * and captures a picture. The tests change distance, wind, bending, lightmap and fog one after
 * another against that setup.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class GrassPixelTests : GpuFixture
{
    private readonly EditedGround _ground;
    private readonly DetailDataBase _database;
    private readonly Vector3 _foot;

    /// <summary>One billboard of 2 × 2 units, green on its left half and clear on its right, in still air and without the ground.</summary>
    public GrassPixelTests()
    {
        var grass = new GrassWriter(EditedGround.Size, EditedGround.TilesPerSide, "atlas");
        var kind = grass.Plant("tuft", new Rect(0, 0, 1, 1), (x, z) => (x, z) == (30, -30) ? 1 : 0);
        kind.minWidth = kind.minHeight = 2;
        _ground = new EditedGround(grass: grass);
        _ground.Scene.terrainConfig.enableTerrain = false;
        _database = _ground.Scene.detailDatabase!;
        _database.m_AtlasTexture = PixelTexture.Paint(64, 64, (x, _) => new Color(0, 1, 0, x < 32 ? 1 : 0));
        _database.WavingGrassStrength = 0;
        // The exact foot is read from the built patch, since a billboard does not stand at its
        // cell's corner.
        _foot = Patch.subs![0].pos;
        Surroundings.AmbientColor = Color.White;
        (_ground.Camera.IsOrthographic, _ground.Camera.HalfHeight) = (true, 2);
        Step(4);
        LookFrom(new Vector3(0, 0, -10));
    }

    private DetailPatchRender Patch => _ground.Scene.detailRenderer!.m_PatchMap[2];

    /// <summary>
    /// The view is 4 units high, so a unit is 16 pixels: the green half, 1 wide and 2 high, covers
    /// 16 x 32. At 36.3 away both sides are halved, and at 45 nothing is left.
    /// </summary>
    [Theory]
    [InlineData(0, -10, 16 * 32)]
    [InlineData(7, 7, 16 * 32)]
    [InlineData(-36.3f, 0, 8 * 16)]
    [InlineData(0, 45, 0)]
    public void ABillboardFacesTheCameraAndShrinksAwayWithDistance(float x, float z, int pixels)
    {
        LookFrom(new Vector3(x, 0, z));

        var green = GreenPixels();

        Assert.InRange(green.Count, pixels * 0.9, pixels * 1.1);
        // Green stays left of the middle from either side, because the billboard turns with the
        // camera and is never seen from behind.
        Assert.All(green, pixel => Assert.True(pixel is ( <= 32, >= 16), $"{pixel}"));
    }

    [Fact]
    public void WindMovesTheTipAndAPushLowersIt()
    {
        _database.WavingGrassStrength = 0.3f;
        var tips = new HashSet<int>();
        for (int i = 0; i < 6; i++)
        {
            Step(20);
            var green = GreenPixels();
            // Row 46 is just under the tip, which stands at 48. The first green pixel belongs to
            // the lowest row, at the root, and must stay near column 16 while the tip moves.
            tips.Add(green.Where(pixel => pixel.Y == 46).Min(pixel => pixel.X));
            Assert.InRange(green[0].X, 15, 17);
        }
        Assert.True(tips.Count > 3);

        _ground.Scene.detailRenderer!.AddTurbulence(_foot, 1, 3);
        // One long frame lets the bend grow far enough to bring the top down from row 48 to
        // somewhere between 24 and 34.
        Step(1, 0.33);
        _ground.Update();
        Assert.InRange(GreenPixels().Max(pixel => pixel.Y), 24, 34);
    }

    [Fact]
    public void GrassTakesTheScenesLightmapAtItsPlaceAndTheFog()
    {
        // The tuft stands at high x and low z, so only this quarter of the lightmap is lit; a
        // wrong lookup gives black.
        Surroundings.Lightmaps = [PixelTexture.Paint(16, 16, (x, y) => x > 8 && y < 8 ? new Color(0.5f, 0.5f, 0.5f) : Color.Black)];
        Patch.ins!.Get<Renderer>()!.LightmapIndex = 0;
        ShaderGlobals.Keywords.Set("ENABLE_FOG_LINEAR", true);
        ShaderGlobals.Set("linearFogColor", new Color(0, 0, 1));
        ShaderGlobals.Set("custom_FogParams", new Vector4(0, 0, 0, 1 / 50f));
        _ground.Update();

        // The camera is 10 away and the fog adds 1/50 per unit, so 0.2 of the colour is blue.
        // Green is the lightmap's 0.5 times the remaining 0.8, which is 0.4.
        AssertPixel(new Color(0, 0.4f, 0.2f), Capture(), 24, 32);
    }

    /// <summary>
    /// Looks at a point one unit above the foot, the middle of the billboard, so the tuft is
    /// centred in the picture.
    /// </summary>
    private void LookFrom(Vector3 offset) => _ground.Look(_foot + Vector3.UnitY + offset, _foot + Vector3.UnitY);

    /// <summary>Bottom row first.</summary>
    private List<(int X, int Y)> GreenPixels()
    {
        _ground.Update();
        var picture = Capture();
        return [.. from y in Enumerable.Range(0, ScreenSide) from x in Enumerable.Range(0, ScreenSide) where picture[x, y].G > 0.9f select (x, y)];
    }
}
