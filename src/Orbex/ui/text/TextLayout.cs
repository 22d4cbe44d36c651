using System.Text;

namespace Orbex;

/// <summary>A text broken into lines. It is measured in ems, so the lines break alike at every window size.</summary>
internal sealed class TextLayout
{
    public const float LineHeight = 1.35f;

    /// <summary>From the top of a line to its baseline; it puts the middle of a capital or an ideograph in the middle of the line.</summary>
    public const float Ascent = 1.04f;

    private const int FirstIdeographicCharacter = 0x2E80;
    private const string NeverFirst = ",.;:!?)]}%，。、；：！？）】》」』”’…％";
    private const string NeverLast = "([{（【《「『“‘";

    /// <summary>Each character with its distance from the start of its line.</summary>
    public List<(Rune Character, Glyph Glyph, float X)> Letters { get; } = [];

    /// <summary>Each line's run of <see cref="Letters"/>, without its trailing spaces.</summary>
    public List<(int Start, int End, float Width)> Lines { get; } = [];

    public float Width { get; private set; }

    public float Height => Lines.Count * LineHeight;

    public void Arrange(string text, bool bold, float width)
    {
        Letters.Clear();
        Lines.Clear();
        Width = 0;
        foreach (var paragraph in text.AsSpan().EnumerateLines())
        {
            int start = Letters.Count;
            Measure(paragraph, bold);
            do
            {
                start = TakeLine(start, width);
            }
            while (start < Letters.Count);
        }
    }

    private static bool CanBreakBetween(Rune before, Rune after) =>
        !IsAmong(after, NeverFirst) && !IsAmong(before, NeverLast)
        && (before.Value is ' ' or >= FirstIdeographicCharacter || after.Value >= FirstIdeographicCharacter);

    private static bool IsAmong(Rune character, string set) => character.IsBmp && set.Contains((char)character.Value);

    private void Measure(ReadOnlySpan<char> paragraph, bool bold)
    {
        float x = 0;
        Glyph previous = default;
        foreach (var written in paragraph.EnumerateRunes())
        {
            var character = Rune.IsControl(written) ? new Rune(' ') : written;
            var glyph = Glyph.For(character.Value, bold);
            x += glyph.KerningAfter(previous);
            Letters.Add((character, glyph, x));
            x += glyph.Advance;
            previous = glyph;
        }
    }

    /// <summary>Makes the longest line that fits and returns where the next one starts. A word wider than the line is cut.</summary>
    private int TakeLine(int start, float width)
    {
        float origin = start < Letters.Count ? Letters[start].X : 0;
        int next = start, lastBreak = start;
        for (; next < Letters.Count; next++)
        {
            if (next == start || Letters[next].Character.Value == ' ')
                continue;
            if (CanBreakBetween(Letters[next - 1].Character, Letters[next].Character))
                lastBreak = next;
            if (RightEdgeOf(next) - origin > width)
            {
                next = lastBreak > start ? lastBreak : next;
                break;
            }
        }

        int end = next;
        while (end > start && Letters[end - 1].Character.Value == ' ')
            end--;
        for (int i = start; i < end; i++)
            Letters[i] = Letters[i] with { X = Letters[i].X - origin };
        Lines.Add((start, end, end > start ? RightEdgeOf(end - 1) : 0));
        Width = MathF.Max(Width, Lines[^1].Width);
        return next;
    }

    private float RightEdgeOf(int letter) => Letters[letter].X + Letters[letter].Glyph.Advance;
}
