/*
 * Renders small scenes through the whole post-processing stack and checks the resulting pixels.
 * The constructor sets a square picture of 256 pixels and a 90 degree camera, which makes pixel
 * positions easy to turn into world positions. Patch relies on both to cover exact pixel
 * rectangles at chosen depths. Each test places patches or a background colour, adds the effects
 * under test, captures, and compares pixels whose values follow from the layout. Rows count
 * upwards, so row 255 is the top.
 */
namespace Vesk.Tests;

public class PostStackPixelTests : GpuFixture
{
    private const int Side = 256, Middle = Side / 2;

    private static readonly Color s_grey = new(0.5f, 0.5f, 0.5f);

    private readonly PostStack _stack;

    public PostStackPixelTests()
    {
        Resize(Side, Side);
        _stack = new PostStack();
        _stack.Camera.FieldOfView = 90;
    }

    [Fact]
    public void WithEveryPassOffThePictureIsThePlainCameras()
    {
        Patch(40, 60, 90, 70, 5, new Color(0.9f, 0.4f, 0.1f));
        Patch(100, 100, 90, 70, 9, Color.White);
        foreach (string name in (string[])["PPSunShafts", "PPBokeh", "PPBloom", "PPTopGradual", "PPColorAdjust", "PPVignetting", "PPScreenBlur"])
            _stack.Add(name).Enabled = false;
        var processed = Capture();
        // The first picture went through the manager with its passes disabled. Switching the
        // manager off gives the plain camera picture, which must match it byte for byte.
        _stack.Manager.Enabled = false;

        Assert.Equal(Capture().Bytes.ToArray(), processed.Bytes.ToArray());
        AssertPixel(Color.White, processed, 150, 150);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ABrightDotBloomsAndADullOneDoesNot()
    {
        // The white dot covers columns 56 to 71 and the grey one 184 to 199. Columns 74 and 202
        // therefore lie equally far outside their dots, and only the white one may have a glow
        // there.
        Patch(56, 120, 16, 16, 5, Color.White);
        Patch(184, 120, 16, 16, 5, s_grey);
        _stack.Add<PPBloom>()._Radius = 4;
        var picture = Capture();

        Assert.InRange(picture[74, Middle].R, 0.08f, 1);
        Assert.InRange(picture[80, Middle].R, 0.01f, picture[74, Middle].R - 0.03f);
        AssertPixel(Color.Black, picture, 202, Middle, 0.005f);
        AssertPixel(Color.Black, picture, Middle, Middle, 0.005f);
    }

    [Fact]
    public void TheFocusPlaneStaysSharpWhileTheFarPlaneBlurs()
    {
        // The lower half holds a white and black edge near distance 10, with the white 0.01 in
        // front so that it wins the depth test. The upper half has the same edge at column 128,
        // but its white lies at 200.
        Patch(0, 0, Side, Middle, 10, Color.Black);
        Patch(0, 0, Middle, Middle, 9.99f, Color.White);
        Patch(0, Middle, Middle, Middle, 200, Color.White);
        _stack.Add<PPBokeh>()._FocalLength = 0.15f;
        var picture = Capture();

        AssertPixel(Color.White, picture, Middle - 1, 64);
        AssertPixel(Color.Black, picture, Middle, 64);
        // Columns 124 and 131 mirror each other across the edge, so a blurred edge shows more than
        // half white on one side and less than half on the other.
        Assert.InRange(picture[Middle - 4, 192].R, 0.5f, 0.9f);
        Assert.InRange(picture[Middle + 3, 192].R, 0.1f, 0.5f);
    }

    [Theory]
    [InlineData(ShaftsScreenBlendMode.Screen)]
    [InlineData(ShaftsScreenBlendMode.Add)]
    public void ShaftsRadiateFromTheSunAndAreCutByAnOccluder(ShaftsScreenBlendMode mode)
    {
        Patch(Middle - 40, Middle - 40, 80, 80, 999, Color.White);
        // This occluder covers columns 138 to 177, the right part of the bright square and beyond.
        // It is just as white, so it must be told from the sky by its depth, not its brightness.
        Patch(Middle + 10, Middle - 20, 40, 40, 5, Color.White);
        new GameObject("sun").Transform.Position = new Vector3(0, 0, 999);
        var shafts = _stack.Add<PPSunShafts>();
        (shafts.screenBlendMode, shafts._SunShaftBlurRadius) = (mode, 4);
        var picture = Capture();

        Assert.InRange(picture[Middle - 56, Middle].R, 0.15f, 1);
        // Column 72 and row 183 are both 16 pixels outside the bright square, left and above, so
        // the shafts should be equally strong there. Column 183 on the right lies behind the
        // occluder and stays black.
        Assert.Equal(picture[Middle - 56, Middle].R, picture[Middle, Middle + 55].R, 0.03f);
        Assert.InRange(picture[Middle - 80, Middle].R, 0.01f, picture[Middle - 56, Middle].R - 0.05f);
        AssertPixel(Color.Black, picture, Middle + 55, Middle);
    }

    [Theory]
    [InlineData(ShaftsScreenBlendMode.Screen)]
    [InlineData(ShaftsScreenBlendMode.Add)]
    public void ShaftsCarriedByTheBloomLookAsTheirOwn(ShaftsScreenBlendMode mode)
    {
        Patch(Middle - 40, Middle - 40, 80, 80, 999, Color.White);
        Patch(Middle + 10, Middle - 20, 40, 40, 5, s_grey);
        new GameObject("sun").Transform.Position = new Vector3(0, 0, 999);
        var shafts = _stack.Add<PPSunShafts>();
        (shafts.screenBlendMode, shafts._SunShaftBlurRadius, shafts._SunShaftIntensity) = (mode, 4, 0.5f);
        _stack.Add<PPBloom>()._Intensity = 0.3f;
        // Drawn after the shafts, the bloom carries them; drawn first, it cannot, and the compose reads their own texture.
        var carried = Capture();
        _stack.Manager.PostProcessList.Reverse();
        var apart = Capture();

        // The shafts must be visible but not saturated here, or the two pictures could agree
        // without proving anything. The loop then allows a difference of one and a half 8-bit
        // steps per sampled pixel.
        Assert.InRange(carried[Middle - 56, Middle].R, 0.1f, 0.9f);
        for (int y = 0; y < Side; y += 7)
        {
            for (int x = 0; x < Side; x += 7)
                AssertPixel(apart[x, y], carried, x, y, 1.5f / 255);
        }
    }

    [Fact]
    public void CornersDarken()
    {
        _stack.Camera.Background = s_grey;
        _stack.Add<PPVignetting>();
        var picture = Capture();

        AssertPixel(s_grey, picture, Middle, Middle);
        AssertPixel(s_grey * 0.4f, picture, 0, 0);
        AssertPixel(s_grey * 0.4f, picture, Side - 1, Side - 1);
    }

    [Fact]
    public void TheGradientTintsTheTopAndLeavesWhenTheCameraLooksDown()
    {
        _stack.Add<PPTopGradual>()._GradualColor = new Color(0, 0, 1);
        var level = Capture();
        _stack.Camera.Transform.Face(new Vector3(0, -5, 1));

        AssertPixel(new Color(0, 0, 1), level, Middle, Side - 1);
        AssertPixel(Color.Black, level, Middle, 20);
        Assert.InRange(Capture()[Middle, Side - 1].B, 0, 0.2f);
    }

    /// <summary>
    /// The tint turns the background into (0.8, 0.4, 0.1). Gain 0.5 and lift 0.1 make red 0.8 * 0.5
    /// + 0.1 = 0.5. Saturation 0 leaves the luminance 0.299 * 0.8 + 0.587 * 0.4 + 0.114 * 0.1 =
    /// 0.485. Contrast 1.5 works around 0.5: red gives 0.95, and blue gives -0.1, which is clamped
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1, 0.8f, 0.4f, 0.1f)]
    [InlineData(0.5f, 0.1f, 1, 1, 0.5f, 0.3f, 0.15f)]
    [InlineData(1, 0, 0, 1, 0.485f, 0.485f, 0.485f)]
    [InlineData(1, 0, 1, 1.5f, 0.95f, 0.35f, 0)]
    public void ColourAdjustmentGradesTheTintedPicture(float gain, float lift, float saturation, float contrast, float r, float g, float b)
    {
        _stack.Camera.Background = new Color(0.8f, 0.4f, 0.2f);
        var adjust = _stack.Add<PPColorAdjust>();
        (adjust._BaseColor, adjust._ColorAdjustParam) = (new Color(1, 1, 0.5f), new Vector4(gain, lift, saturation, contrast));

        AssertPixel(new Color(r, g, b), Capture(), Middle, Middle, 0.01f);
    }

    [Fact]
    public void ABorderIsOneTexelWide()
    {
        var target = new RenderTexture(8, 4);
        Graphics.Copy(PixelTexture.Black, target);
        _stack.Add<PPVignetting>().DrawBorder(target, new Material(ShaderLibrary.Unlit));
        var picture = Graphics.ReadPixels(target);

        // The index walks the 8 by 4 target row by row, i % 8 being the column and i / 8 the row.
        // The outer ring is white and the inner 6 by 2 pixels keep the black copied in before.
        for (int i = 0; i < 32; i++)
            AssertPixel(i % 8 is 0 or 7 || i / 8 is 0 or 3 ? Color.White : Color.Black, picture, i % 8, i / 8);
    }

    /// <summary>Covers a rectangle of pixels with a flat colour at a distance.</summary>
    private void Patch(int x, int y, int width, int height, float distance, Color color)
    {
        var patch = Primitives.Create(Primitives.Quad, new Material(ShaderLibrary.Unlit) { Color = color }).Transform;
        patch.Position = _stack.Camera.ScreenToWorld(new Vector3(x, y, distance));
        // At 90 degrees the view is twice the distance high, so one of its 256 pixels measures
        // distance / 128. A patch 16 pixels wide at distance 5 is thus 0.625 units wide. The
        // position is the patch's lower left corner, not its centre.
        patch.LocalScale = new Vector3(new Vector2(width, height) * distance / Middle, 1);
    }
}
