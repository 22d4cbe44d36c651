/*
 * Checks a lens flare by the pixels it leaves: a red spot over the sun and a blue one at the
 * picture's centre, the first giving way to a wall that covers the sun.
 */
namespace Orbex.Desktop.Tests;

public class LensFlareTests : GpuFixture
{
    [Fact]
    public void A_flare_glows_against_the_sky_only_and_fades_when_its_light_leaves_the_picture()
    {
        var camera = new GameObject("Camera").Add<Camera>();
        camera.GameObject.Add<FlareLayer>();
        var sun = new GameObject("Sun").Add<LensFlare>();
        sun.Flare = new Flare { Spots = [new(0, 1, new Color(1, 0, 0)), new(1, 0.5f, new Color(0, 0, 1))] };
        sun.Transform.Face(-camera.ViewportToWorld(new Vector3(0.25f, 0.75f, 10)));

        var picture = Capture();
        AssertPixel(new Color(0.96f, 0, 0), picture, 16, 48);
        AssertPixel(new Color(0.09f, 0, 0.91f), picture, 32, 32);

        var wall = Primitives.Create(Primitives.Cube, new Material(ShaderLibrary.Unlit) { Color = new Color(0, 1, 0) });
        wall.Transform.Position = camera.ViewportToWorld(new Vector3(0.25f, 0.75f, 4));
        AssertPixel(new Color(0, 1, 0), Capture(), 16, 48);

        // At 1.1 the sun is just past the right edge. The centre spot still glows in the next
        // picture and must be black after 1 / FadeSpeed seconds.
        sun.Transform.Face(-camera.ViewportToWorld(new Vector3(1.1f, 0.5f, 10)));
        Assert.InRange(Capture()[32, 32].B, 0.7f, 0.9f);
        StepSeconds(1 / sun.FadeSpeed);
        AssertPixel(Color.Black, Capture(), 32, 32);
    }
}
