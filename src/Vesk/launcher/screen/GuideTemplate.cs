/*
 * Builds the loading screen's object tree in code: backdrop, loading part, two logos and message
 * box. Build calls one Add method per area, and these make their parts through Image, Label and
 * Button, which all rest on Group. Parts are added from back to front, so a new one belongs at its
 * depth in that order. The part names are what other templates share, so renaming one here breaks
 * that match. Logos, download line and message box start hidden, and GuideUI shows the logos and
 * the box when it needs them.
 */
namespace Launch;

/// <summary>The loading screen's own layout, 720 units high. An app may ship another template with the same part names.</summary>
internal static class GuideTemplate
{
    /// <summary>
    /// Kept free on the left and on the right of the status lines and the slider, hence the -2 *
    /// Margin in their widths.
    /// </summary>
    private const float Margin = 72;
    private const float RateWidth = 92;

    private static readonly Color s_night = Color.FromHex(0x0A1020), s_paper = Color.FromHex(0xF4EFE4), s_gold = Color.FromHex(0xF7C868);
    private static readonly Color s_goldShade = new(0.93f, 0.76f, 0.52f);
    /// <summary>
    /// Anchors are fractions of the parent, with y counted upwards. Where an anchor has an extent,
    /// a size is added to it: width -144 on an edge means the parent's width less 144. Where it has
    /// none, the size is the whole size.
    /// </summary>
    private static readonly Rect s_middle = new(0.5f, 0.5f, 0, 0), s_lowerEdge = new(0, 0, 1, 0), s_upperEdge = new(0, 1, 1, 0);
    private static readonly Vector2 s_left = new(0, 0.5f);

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("GuideUI");
        root.Layer = Layers.UI;
        var canvas = root.Add<Canvas>();
        // The game builds its own canvases behind the screen while that still shows.
        canvas.Order = 1000;
        // Only the message box has to fit across, so a narrow window shortens the lines and keeps the text large.
        canvas.DesignSize = new Vector2(700, 720);
        Image("MainBG", canvas, Color.FromHex(0x16223C), UiBox.WholeParent);
        AddLoading(Group("Loading", canvas, UiBox.WholeParent));
        foreach (string name in (string[])["LogoBG", "LogoBG1"])
        {
            // White leaves a picture's own colours alone, and ShowLogo starts its fade from white
            // as well. Both logos stay inactive until ShowLogo has loaded a picture.
            var logo = Image(name, canvas, Color.White, s_middle, size: new(720, 360));
            (logo.Fit, logo.GameObject.Active) = (ImageFit.Contain, false);
        }
        AddMessageBox(canvas);
        return root;
    }

    private static void AddLoading(Transform loading)
    {
        // Cover fills the whole area at any window shape, while the logos use Contain so that
        // nothing of them is cut off.
        Image("BG", loading, Color.White, UiBox.WholeParent).Fit = ImageFit.Cover;
        // The lines must read on any picture, so it darkens towards them.
        Image("Shade", loading, s_night with { A = 0.85f }, s_lowerEdge, size: new(0, 230)).UpperTint = Color.White with { A = 0 };

        var line = new Vector2(-2 * Margin, 56);
        // VersionPart and UpdatePart take the same place, so only one of them should be active at
        // a time; the download line therefore starts inactive.
        var status = Group("VersionPart", loading, s_lowerEdge, new(0, 68), line);
        Label("content", status, 22, s_left, UiBox.WholeParent);

        var download = Group("UpdatePart", loading, s_lowerEdge, new(0, 68), line);
        // The badge's 92 units and a gap of 16 make 108. The text beside it is 108 narrower than
        // its parent and moved right by half of that, 54, so its left edge lies 108 in and its
        // right edge stays at the parent's.
        float besideRate = RateWidth + 16;
        Label("content", download, 22, s_left, UiBox.WholeParent, new(besideRate / 2, 0), new(-besideRate, 0));
        var badge = Rounded(Image("RawImage", download, s_night with { A = 0.7f }, new(0, 0.5f, 0, 0), size: new(RateWidth, 38)), 19, s_gold);
        var rate = Label("Text", badge, 20, new(0.5f), UiBox.WholeParent);
        (rate.Text, rate.Bold, rate.Color) = ("0%", true, s_gold);
        download.GameObject.Active = false;

        AddSlider(loading);
        AddVersions(loading);
    }

    private static void AddSlider(Transform loading)
    {
        // The radius of 8 is half the height of 16, which makes the ends fully round.
        var track = Image("Slider", loading, s_night with { A = 0.8f }, s_lowerEdge, new(0, 48), new(-2 * Margin, 16));
        Rounded(track, 8, s_gold with { A = 0.45f });
        // The group is 6 smaller than the track both ways, which leaves a rim of 3 all round. The
        // fill is then 16 - 6 = 10 high, and its radius of 5 rounds its ends like the track's.
        var fill = Image("Fill", Group("Inside", track, UiBox.WholeParent, size: new(-6, -6)), s_gold, UiBox.WholeParent);
        (fill.CornerRadius, fill.LowerTint) = (5, s_goldShade);
        // Anchored to the right end of the fill and a child of it, so the glow moves along as the
        // fill grows. A radius of 22 on a square of 44 makes it a circle.
        var spark = Image("Spark", fill, s_gold with { A = 0.8f }, new(1, 0.5f, 0, 0), new(18, 0), new(44, 44));
        (spark.CornerRadius, spark.Softness) = (22, 22);
        // The slider works on the fill's box, so the fill must exist before this line.
        track.GameObject.Add<UiSlider>().Fill = fill.GameObject.Get<UiBox>();
    }

    private static void AddVersions(Transform loading)
    {
        // Version shares the top row with CombineVersion without a clash, as one is aligned to the
        // left and the other to the right. Its height of 44 leaves room for more than one line.
        Version("Version", new(0, 1), 0, 44);
        Version("CombineVersion", new(1, 1), 0, 20);
        Version("SourceVersion", new(1, 1), 1, 20);
        Version("DestVersion", new(1, 1), 2, 20);

        // Rows are 20 apart: row 0 sits at -20, row 1 at -40 and row 2 at -60 below the upper
        // edge. A label for row 3 would go to -80.
        void Version(string name, Vector2 corner, int row, float height)
        {
            var label = Label(name, loading, 14, corner, s_upperEdge, new(0, -20 - (row * 20)), new(-56, height));
            label.Color = s_paper with { A = 0.8f };
        }
    }

    private static void AddMessageBox(Canvas canvas)
    {
        // It spans the whole screen and dims what lies behind. The frame, shadow and buttons are
        // inside it, so switching this one object shows or hides the entire box.
        var box = Image("NoticePanel", canvas, s_night with { A = 0.6f }, UiBox.WholeParent);
        box.GameObject.Active = false;
        var shadow = Image("Shadow", box, Color.Black with { A = 0.6f }, s_middle, new(0, -14), new(720, 460));
        (shadow.CornerRadius, shadow.Softness) = (80, 70);
        // The width of 620 fits the canvas's design width of 700 with 40 to spare on each side; a
        // wider frame needs a larger DesignSize.
        var frame = Rounded(Image("Frame", box, Color.FromHex(0x24345A), s_middle, size: new(620, 360)), 18, s_gold with { A = 0.55f });
        frame.LowerTint = new Color(0.5f, 0.5f, 0.55f);

        var title = Label("labTitle", frame, 26, new(0.5f), s_middle, new(0, 140), new(540, 44));
        (title.Bold, title.Color) = (true, s_gold);
        Image("Rule", frame, s_gold with { A = 0.3f }, s_middle, new(0, 106), new(540, 2));
        // The text reaches from 96 down to -80 around the frame's middle. The buttons that
        // ShowMsgBox places at -120 are 56 high and begin at -92, so a taller text area would run
        // into them.
        Label("labContent", frame, 22, new(0.5f), s_middle, new(0, 8), new(540, 176));

        var confirm = Button("btnConfirm", frame, s_gold, Color.FromHex(0x33200A), Color.FromHex(0xFFEBB8));
        confirm.LowerTint = s_goldShade;
        var cancel = Button("btnCancel", frame, Color.FromHex(0x40588C), s_paper, Color.FromHex(0x8CA3D4));
        cancel.LowerTint = new Color(0.72f, 0.72f, 0.76f);
    }

    private static UiImage Button(string name, Component parent, Color face, Color ink, Color outline)
    {
        // Both buttons start in the middle of the frame, on top of each other, until ShowMsgBox
        // moves them. At 120 to either side, a width of 208 leaves a gap of 32 between them.
        var image = Rounded(Image(name, parent, face, s_middle, size: new(208, 56)), 12, outline);
        image.GameObject.Add<UiButton>();
        // The caption gets 208 - 20 = 188 units on one line. A countdown adds its seconds to the
        // confirm caption, so a long word needs some room left.
        var caption = Label("Text", image, 22, new(0.5f), UiBox.WholeParent, size: new(-20, 0));
        (caption.Color, caption.ShadowColor, caption.Bold, caption.Wraps) = (ink, Color.Transparent, true, false);
        return image;
    }

    /// <summary>
    /// Each part starts as such a box, and a default size with UiBox.WholeParent makes it exactly
    /// as large as its parent.
    /// </summary>
    private static Transform Group(string name, Component parent, Rect anchor, Vector2 position = default, Vector2 size = default) =>
        UiBox.Create(name, parent.Transform, anchor, position, size).Transform;

    private static UiImage Image(string name, Component parent, Color color, Rect anchor, Vector2 position = default, Vector2 size = default)
    {
        var image = Group(name, parent, anchor, position, size).GameObject.Add<UiImage>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Returns the image it was given, so that it can wrap a call to Image.
    /// </summary>
    private static UiImage Rounded(UiImage image, float radius, Color outline)
    {
        (image.CornerRadius, image.OutlineWidth, image.OutlineColor) = (radius, 1.4f, outline);
        return image;
    }

    private static UiText Label(
        string name, Component parent, float fontSize, Vector2 alignment, Rect anchor, Vector2 position = default, Vector2 size = default)
    {
        // The common colours are set here, so a caller that wants others must assign them after
        // this returns, as Button does.
        var label = Group(name, parent, anchor, position, size).GameObject.Add<UiText>();
        (label.FontSize, label.SmallestFontSize, label.Alignment) = (fontSize, 12, alignment);
        (label.Color, label.ShadowColor) = (s_paper, Color.Black with { A = 0.55f });
        return label;
    }
}
