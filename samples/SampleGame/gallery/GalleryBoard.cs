/*
 * Lays out the gallery page from code. The constructor makes the canvas, the backdrop and the two
 * heading lines, and each AddCard then puts a framed card into the next free cell. The Card it
 * returns holds the picture panel and the caption, which Show fills in later, once the content is
 * there.
 */
namespace SampleGame;

/// <summary>The gallery's layout: a heading over two rows of three cards.</summary>
internal sealed class GalleryBoard
{
    private const int Columns = 3;

    private static readonly Color s_paper = Color.FromHex(0xF4EFE4), s_gold = Color.FromHex(0xF7C868), s_mist = Color.FromHex(0xA9B8DC);
    private static readonly Rect s_middle = new(0.5f, 0.5f, 0, 0);
    /// <summary>
    /// Cards of 368 by 268 on a pitch of 392 by 290 leave gaps of 24 and 22. The pitch's Y is
    /// negative because rows run downward.
    /// </summary>
    private static readonly Vector2 s_cardSize = new(368, 268), s_pitch = new(392, -290), s_firstCard = new(-392, 98);

    private readonly Transform _backdrop;
    private int _cards;

    public GalleryBoard(GameObject root, string title, string subtitle)
    {
        root.Add<Canvas>();
        var backdrop = UiBox.Create("Backdrop", root.Transform, UiBox.WholeParent).Add<UiImage>();
        (backdrop.Color, backdrop.LowerTint, _backdrop) = (Color.FromHex(0x1B2748), new Color(0.4f, 0.4f, 0.45f), backdrop.Transform);
        Label(_backdrop, title, 34, s_gold, new(0, 308), new(1150, 48)).Bold = true;
        Label(_backdrop, subtitle, 18, s_mist, new(0, 266), new(1150, 28));
    }

    public Card AddCard(string title)
    {
        // The remainder gives the column and the whole-number quotient the row. With four cards
        // present, the fifth gets column 1, row 1: (-392 + 392, 98 - 290) = (0, -192). A seventh
        // would start a third row, which the layout has no room for.
        var place = s_firstCard + (new Vector2(_cards % Columns, _cards / Columns) * s_pitch);
        _cards++;
        var frame = Panel(_backdrop, Color.FromHex(0x24345A), place, s_cardSize, 14);
        (frame.OutlineWidth, frame.OutlineColor) = (1.2f, s_gold with { A = 0.35f });
        var picture = Panel(frame.Transform, Color.FromHex(0x101830), new(0, 31), new(344, 182), 8);
        Label(frame.Transform, title, 19, s_paper, new(0, -82), new(344, 28)).Bold = true;
        // The caption reads "missing" until Show replaces it, so a picture that fails to load
        // needs no handling here.
        return new Card(picture, Label(frame.Transform, "missing", 15, s_mist, new(0, -110), new(344, 22)));
    }

    private static UiImage Panel(Transform parent, Color color, Vector2 position, Vector2 size, float radius)
    {
        // The anchor is the middle of the parent, so positions are offsets from its centre, with Y
        // upward.
        var panel = UiBox.Create("Panel", parent, s_middle, position, size).Add<UiImage>();
        (panel.Color, panel.CornerRadius) = (color, radius);
        return panel;
    }

    private static UiText Label(Transform parent, string text, float fontSize, Color color, Vector2 position, Vector2 size)
    {
        var label = UiBox.Create("Label", parent, s_middle, position, size).Add<UiText>();
        (label.Text, label.FontSize, label.Color) = (text, fontSize, color);
        return label;
    }

    internal sealed class Card(UiImage picture, UiText caption)
    {
        public void Show(Texture texture, string source) =>
            (picture.Texture, picture.Color, picture.Fit, caption.Text) = (texture, Color.White, ImageFit.Cover, source);

        public void Show(string text, string source)
        {
            // This adds a label rather than changing one, so call it once per card.
            Label(picture.Transform, text, 34, s_gold, default, new(320, 170));
            caption.Text = source;
        }
    }
}
