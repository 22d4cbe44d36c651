namespace Orbex;

/// <summary>A character in the first font that has it. Without any font it has no face and takes no room.</summary>
/// <param name="Advance">In ems.</param>
internal readonly record struct Glyph(FontFace? Face, uint Index, float Advance)
{
    private const string FontFolder = "/usr/share/fonts/truetype/";

    // Each file is opened when a character first needs it, so a Latin text never pays for the large Chinese font.
    private static readonly Lazy<FontFace?> s_regular = OnDemand("dejavu/DejaVuSans.ttf");
    private static readonly Lazy<FontFace?> s_bold = OnDemand("dejavu/DejaVuSans-Bold.ttf");
    private static readonly Lazy<FontFace?> s_fallback = OnDemand("droid/DroidSansFallbackFull.ttf");
    private static readonly Dictionary<(int, bool), Glyph> s_known = [];

    public static Glyph For(int character, bool bold)
    {
        if (s_known.TryGetValue((character, bold), out var glyph))
            return glyph;
        var face = (bold ? s_bold : s_regular).Value;
        if (face?.IndexOf(character) is null or 0 && s_fallback.Value?.IndexOf(character) > 0)
            face = s_fallback.Value;
        uint index = face?.IndexOf(character) ?? 0;
        return s_known[(character, bold)] = new Glyph(face, index, face?.AdvanceOf(index) ?? 0);
    }

    public float KerningAfter(Glyph previous) => Face is not null && Face == previous.Face ? Face.KerningOf(previous.Index, Index) : 0;

    private static Lazy<FontFace?> OnDemand(string file) => new(() => FontFace.Open(FontFolder + file));
}
