/*
 * Draws widgets on a canvas and judges them by the pixels of the captured picture, not by their
 * layout values. The constructor makes the canvas that a test then fills through Fill or
 * UiBox.Create; Capture gives the picture, and InkOf or AssertPixel measures it. Rows count from
 * the bottom, so a larger y is higher up. InkOf looks at red alone, so whatever a test measures
 * with it must contain red.
 */
namespace Orbex.Desktop.Tests;

public class UiPixelTests : GpuFixture
{
    /// <summary>
    /// Red stops at 0.6 so that the hovered button has room to be brighter and the pressed one to
    /// be darker.
    /// </summary>
    private static readonly Color s_red = new(0.6f, 0, 0), s_green = new(0, 1, 0), s_blue = new(0, 0, 1);

    private readonly Canvas _canvas;

    public UiPixelTests()
    {
        _canvas = new GameObject("Canvas").Add<Canvas>();
        _canvas.DesignSize = new Vector2(ScreenSide);
    }

    [Theory]
    [InlineData(64, 64)]
    [InlineData(400, 150)]
    [InlineData(120, 300)]
    public void AClickAtAButtonsDrawnCentreReachesIt(int width, int height)
    {
        int clicks = 0;
        var face = UiBox.Create("Button", _canvas.Transform, new Rect(1, 1, 0, 0), new(-4, -10), new(12, 6)).Add<UiImage>();
        face.Color = s_red;
        face.GameObject.Add<UiButton>().Clicked = () => clicks++;
        // Draws once at the old size, so that the click has to follow a layout that changed with
        // the window.
        Capture();
        Resize(width, height);
        var centre = InkOf(Capture()).Center;
        Assert.True(centre.X > width / 2 && centre.Y > height / 2, $"The button is drawn at {centre}, not at the upper right.");

        InputFeed.MoveMouse(centre);
        float hovered = Capture()[(int)centre.X, (int)centre.Y].R;
        InputFeed.Click(centre);
        float pressed = Capture()[(int)centre.X, (int)centre.Y].R;
        Capture();

        Assert.Equal(1, clicks);
        Assert.InRange(s_red.R, pressed + 0.05f, hovered - 0.05f);
    }

    [Fact]
    public void APanelHasRoundCornersAndAnOutlineAndBlendsOverWhatIsBelow()
    {
        Fill<UiImage>().Color = s_blue;
        var panel = Fill<UiImage>();
        (panel.Color, panel.CornerRadius, panel.OutlineWidth, panel.OutlineColor) = (new Color(1, 0, 0), 16, 2, s_green);
        // Half of red over blue gives (0.5, 0, 0.5), which is expected at row 2, just inside the
        // outline on rows 0 and 1. Pixel (2, 2) is about 19 from the corner's centre at (16, 16),
        // beyond the radius of 16, so plain blue shows there.
        panel.UpperTint = panel.LowerTint = Color.White with { A = 0.5f };
        var picture = Capture();

        AssertPixel(s_blue, picture, 2, 2);
        AssertPixel(s_green, picture, 32, 0);
        AssertPixel(s_green, picture, 32, 1);
        AssertPixel(new Color(0.5f, 0, 0.5f), picture, 32, 2);
    }

    [Theory]
    [InlineData(ImageFit.Stretch, 64, 0.2f)]
    [InlineData(ImageFit.Cover, 64, 0.4f)]
    [InlineData(ImageFit.Contain, 32, 0.2f)]
    public void APictureIsUprightAndFitted(ImageFit fit, int drawnHeight, float redAtTheLeft)
    {
        // Red rises by column from 0.2 to 0.8 and green fills only the upper row. Cover draws the
        // 4 by 2 picture 128 wide and cuts 32 off each side, so its left edge shows the second
        // column, 0.4. Contain draws it 32 high, on rows 16 to 47, so row 40 is still in the upper
        // half.
        var image = Fill<UiImage>();
        (image.Fit, image.Texture) = (fit, PixelTexture.Paint(4, 2, (x, y) => new Color((x + 1) * 0.2f, y, 0)));
        image.Texture.Filter = TextureFilter.Nearest;
        var picture = Capture();

        Assert.Equal(drawnHeight, InkOf(picture).Height);
        AssertPixel(new Color(redAtTheLeft, 1, 0), picture, 2, 40);
    }

    [Fact]
    public void LatinAndChineseShareALineUprightAndAligned()
    {
        var label = Fill<UiText>();
        (label.Text, label.FontSize, label.Alignment) = ("L一", 30, new Vector2(0, 1));
        var picture = Capture();

        // An L, then one level stroke where a missing glyph would be a tall box.
        var (latin, chinese) = (InkOf(picture, 0, 17), InkOf(picture, 18, 64));
        Assert.InRange(latin.X, 0, 5);
        Assert.InRange(latin.Max.Y, 52, 58);
        // The foot of the L reaches column 12 and its stem does not, so white below and black
        // above prove it upright.
        AssertPixel(Color.White, picture, 12, (int)latin.Y);
        AssertPixel(Color.Black, picture, 12, (int)latin.Max.Y - 1);
        Assert.InRange(chinese.Width / chinese.Height, 5, 30);
        Assert.InRange(chinese.Center.Y, latin.Y, latin.Max.Y);
    }

    [Fact]
    public void TextStaysSharpAndWholeAsTheWindowGrows()
    {
        var label = Fill<UiText>();
        (label.Text, label.FontSize) = ("H-", 40);
        foreach (int side in (int[])[64, 300, 500, 700, 1000])
        {
            Resize(side, side);
            var picture = Capture();
            var ink = InkOf(picture);

            Assert.InRange(ink.Height / side, 0.43f, 0.48f);
            // An eighth of the way up, the row crosses just the two stems of the H and passes
            // under the dash. Two stems have four edges, so more than four grey pixels mean
            // blurred text.
            int row = (int)(ink.Y + (ink.Height / 8));
            Assert.InRange(Enumerable.Range(0, side).Count(x => picture[x, row].R is > 0.02f and < 0.98f), 0, 4);
        }
    }

    /// <summary>The bounds of what is not black, between two columns.</summary>
    private static Rect InkOf(PixelTexture picture, int fromX = 0, int? toX = null)
    {
        // Without any ink the minimum stays at float.MaxValue and the size comes out negative.
        var (min, max) = (new Vector2(float.MaxValue), Vector2.Zero);
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = fromX; x < (toX ?? picture.Width); x++)
            {
                // The far corner is one past the pixel, so a single pixel measures 1 by 1.
                if (picture[x, y].R > 0.15f)
                    (min, max) = (Vector2.Min(min, new(x, y)), Vector2.Max(max, new(x + 1, y + 1)));
            }
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private T Fill<T>() where T : Widget, new() => UiBox.Create("Widget", _canvas.Transform, UiBox.WholeParent).Add<T>();
}
