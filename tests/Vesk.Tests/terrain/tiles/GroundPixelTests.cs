/*
 * Renders a small terrain and checks the colours of single pixels, to prove that the tiles' own
 * meshes and the region's combined mesh fit together. Combined gives the two different or equal
 * colours, ShowOwnMeshes chooses which tiles draw themselves, LookDown places the camera, and
 * Capture reads the picture back. Tiles are numbered from -1 to 1 each way and are 32 units wide,
 * so the ground spans -48 to 48. In a view from above, picture x and y grow with world x and z.
 */
namespace Vesk.Tests;

public class GroundPixelTests : GpuFixture
{
    private static readonly Color s_red = new(1, 0, 0), s_green = new(0, 1, 0), s_blue = new(0, 0, 1), s_grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// White ambient light lets a texture's colour reach the picture unchanged, so plain colours
    /// can be compared.
    /// </summary>
    public GroundPixelTests() => Surroundings.AmbientColor = Color.White;

    [Fact]
    public void ATileBlendsItsLayersByItsOwnCellOfAnAtlasThatComesLate()
    {
        var ground = new EditedGround();
        var terrain = ground[1, 0].terrain!;
        Color[] layers = [s_red, s_green, s_blue, s_grey];
        terrain.lodTerrainData!.splats = [.. layers.Select(color => new Splat { texture = PixelTexture.Solid(color) })];
        terrain.BuildMaterial();
        // Half a tile's width as the half height makes this one tile fill the picture, with its
        // quarters meeting in the middle.
        LookDown(ground, ground[1, 0].position, halfHeight: 16);
        AssertPixel(s_red, Capture(), 40, 40);

        // The tile's cell starts at (68, 34); its quarters show one layer each, except that the first also has some of the second.
        Color[] weights = [new(0.75f, 0.25f, 0, 0), new(0, 1, 0, 0), new(0, 0, 1, 0), new(0, 0, 0, 1)];
        // The cell is 34 texels wide, so its halves meet at 85 and 51. The texture is set only
        // after the first capture, in which the tile had to show its first layer alone.
        ground.Scene.terrainData!.SetControlTexture(PixelTexture.Paint(512, 512, (x, y) => weights[(x < 85 ? 0 : 1) + (y < 51 ? 0 : 2)]));

        var picture = Capture();
        AssertPixel(new Color(0.75f, 0.25f, 0), picture, 28, 28);
        AssertPixel(s_green, picture, 36, 28);
        AssertPixel(s_blue, picture, 28, 36);
        AssertPixel(s_grey, picture, 36, 36);
    }

    [Fact]
    public void TilesAndTheCombinedMeshTakeTheSameLightmapAndFog()
    {
        var ground = Combined(new EditedGround(), s_grey, s_grey);
        Surroundings.Lightmaps = [PixelTexture.Paint(64, 64, (x, y) => new Color(x / 64f, y / 64f, 0))];
        foreach (var tile in ground.Tiles)
        {
            var renderer = tile.terrain!.terrainRenderer!;
            (renderer.LightmapIndex, renderer.LightmapTiling) = (0, new Vector4(1, 1, tile.tileX + 1, tile.tileY + 1) / 3);
        }
        ground.Region.SetLightmap();
        ShaderGlobals.Set("vesk_LightsSet", 1f);
        ShaderGlobals.Set("_LMMul", 2f);
        ShaderGlobals.Set("_LMAdd", 0.2f);
        LookDown(ground, Vector3.Zero, EditedGround.Size / 2);

        foreach (bool own in (bool[])[true, false])
        {
            ShowOwnMeshes(ground, _ => own);
            // The pass before has switched the fog on, so it must go off again before the plain
            // lightmap is checked.
            ShaderGlobals.Keywords.Set("ENABLE_FOG_LINEAR", false);
            // Pixel 8 of 64 reads 0.125 from the lightmap; times 2 plus 0.2 that is 0.45, and the
            // grey texture halves it to 0.225. Row 48 gives 0.85 in the same way, and blue has
            // only the 0.2, halved.
            AssertPixel(new Color(0.225f, 0.85f, 0.1f), Capture(), 8, 48);

            ShaderGlobals.Keywords.Set("ENABLE_FOG_LINEAR", true);
            ShaderGlobals.Set("linearFogColor", s_blue);
            ShaderGlobals.Set("custom_FogParams", new Vector4(0, 0, 0, 1 / 180f));
            // The middle has (0.6, 0.6, 0.1) without fog. Mixed half and half with blue this gives
            // (0.3, 0.3, 0.55); 1/180 per unit reaches one half at a distance of 90.
            AssertPixel(new Color(0.3f, 0.3f, 0.55f), Capture(), 32, 32);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1.5f)]
    public void TheCombinedMeshShowsExactlyWhereNoTileDoes(float roughness)
    {
        var ground = Combined(new EditedGround(Rough(roughness)), s_green, s_blue);
        LookDown(ground, Vector3.Zero, EditedGround.Size / 2);
        // One pixel per world unit gives 32 per tile, so x / 32 - 1 is the tile's number.
        Resize(96, 96);

        // An odd shape with outer and inner corners, then another: a tile that has left must not leave a hole.
        foreach (var shown in (Func<Tile, bool>[])[tile => tile.tileX + tile.tileY <= 0, tile => (tile.tileX, tile.tileY) == (0, 0)])
        {
            ShowOwnMeshes(ground, shown);
            var picture = Capture();
            for (int i = 0; i < 96 * 96; i++)
            {
                var (x, y) = (i % 96, i / 96);
                // In a tile's corner one coarse triangle stays at the rim's height, and may lie above a pit.
                if (roughness == 0 || (x + 4) % 32 >= 8 || (y + 4) % 32 >= 8)
                    AssertPixel(shown(ground[(x / 32) - 1, (y / 32) - 1]) ? s_green : s_blue, picture, x, y);
            }
        }
    }

    [Fact]
    public void NoCrackShowsBetweenATilesFineEdgeAndTheCoarseOne()
    {
        var ground = Combined(new EditedGround(Rough(1.5f)), s_green, s_green);
        // Tile and region are both green here, so a red pixel can only be background seen through
        // a crack.
        ShowOwnMeshes(ground, tile => tile == ground[0, 0]);
        (ground.Camera.Background, ground.Camera.FieldOfView) = (s_red, 30);

        foreach (var outward in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, new(1, 0, -1)])
        {
            // The camera looks down at a slant to a point 2 units inside the tile's edge at 16,
            // once per side and once at a corner.
            ground.Look(new Vector3(0, 25, 0), (outward * 14) + new Vector3(0, 10, 0));
            var picture = Capture();
            for (int i = 0; i < ScreenSide * ScreenSide; i++)
                AssertPixel(s_green, picture, i % ScreenSide, i / ScreenSide);
        }
    }

    /// <summary>Level at the coarse mesh's vertices, with pits and bumps at those that only the tiles have.</summary>
    private static Func<float, float, float> Rough(float by) => (x, z) => 10 + (by * (MathF.Sin(x * MathF.PI / 4) + MathF.Sin(z * MathF.PI / 4))) + 0.01f;

    private static EditedGround Combined(EditedGround ground, Color ofTiles, Color ofRegion)
    {
        ground.Scene.terrainConfig.baseSplat.texture = PixelTexture.Solid(ofTiles);
        ground.Scene.terrainData!.RefreshMaterials();
        ground.Region.GenCombinTerrainMesh();
        // The region's material is touched only after the combined mesh has been generated. Its
        // own colour tells which mesh drew a pixel.
        ground.Region.matrial!.MainTexture = PixelTexture.Solid(ofRegion);
        return ground;
    }

    /// <summary>
    /// Level 0 makes a tile draw itself, and level 1 leaves its place to the region. InvisibleTiles
    /// has to follow the loop, since the region's mesh must match the new levels.
    /// </summary>
    private static void ShowOwnMeshes(EditedGround ground, Func<Tile, bool> shown)
    {
        foreach (var tile in ground.Tiles)
            tile.terrain!.lodLevel = shown(tile) ? 0 : 1;
        ground.Region.InvisibleTiles();
    }

    private static void LookDown(EditedGround ground, Vector3 at, float halfHeight)
    {
        (ground.Camera.IsOrthographic, ground.Camera.HalfHeight) = (true, halfHeight);
        (ground.Camera.Transform.Position, ground.Camera.Transform.Angles) = (at with { Y = 100 }, new Vector3(90, 0, 0));
    }
}
