/*
 * Checks what SceneWriter.AddTo does with terrain layers that carry their own textures: it adds
 * them to the content under a .tga name and bakes a combined terrain for each region from their
 * colours. The second test is the counterpart, where the base layer has no texture and no region
 * gets a combined terrain.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class SceneLayerPictureTests : WorldFixture
{
    [Fact]
    public void Layers_that_carry_pictures_are_packed_as_tga_and_give_the_far_terrain_their_colours()
    {
        // The blue picture's green channel is 0 in one column and 1 in the other, so its average
        // is 0.5, a colour that no single pixel has.
        var (red, blue) = (PixelTexture.Solid(new Color(1, 0, 0)), PixelTexture.Paint(2, 2, (x, _) => new Color(0, x, 1)));
        World.Config.baseSplat = new Splat { key = "Textures/Terrain/Red", texture = red };
        var second = new Splat { key = "Textures/Terrain/Blue", texture = blue };
        foreach (var tile in World.Tiles)
            tile.Layers = [World.Config.baseSplat, second];
        // The second layer covers the east half.
        World.PaintSplats((x, _) => x > 0 ? new Color(0, 1, 0, 0) : new Color(1, 0, 0, 0));

        World.AddTo(Content);

        Assert.Same(red, Content.Find("Textures/Terrain/Red.tga"));
        Assert.Same(blue, Content.Find("Textures/Terrain/Blue.tga"));
        // The pixels read below lie near the west and east edges, well away from the seam between
        // the layers.
        var ground = (PixelTexture)World.Regions[0].CombinedTerrain!.Get<Renderer>()!.SharedMaterial!.MainTexture!;
        Assert.Equal(new Vector4(1, 0, 0, 1), ground[10, 128].ToVector());
        // The average of the blue layer, to the precision of a byte.
        Assert.Equal(0, Vector4.Distance(new Vector4(0, 0.5f, 1, 1), ground[250, 128].ToVector()), 0.01f);
        Assert.All(World.Regions, region => Assert.NotNull(region.CombinedTerrain));
    }

    [Fact]
    public void Without_the_base_layers_picture_nothing_is_baked_for_afar()
    {
        World.AddTo(Content);

        Assert.All(World.Regions, region => Assert.Null(region.CombinedTerrain));
    }
}
