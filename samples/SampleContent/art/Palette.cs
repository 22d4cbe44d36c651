/*
 * Holds named colours in get-only properties, so each is converted from its hex value once and
 * then shared. Shaded derives variants from them: it scales the colour and then puts the first
 * alpha back, so a factor changes the brightness but not the opacity.
 */
namespace SampleContent;

/// <summary>The colours that the sample's models share.</summary>
internal static class Palette
{
    public static Color Bark { get; } = Color.FromHex(0x7A5637);

    public static Color Timber { get; } = Color.FromHex(0x5E412B);

    public static Color Plank { get; } = Color.FromHex(0xB4875A);

    public static Color Plaster { get; } = Color.FromHex(0xF3E6CB);

    public static Color Stone { get; } = Color.FromHex(0xA5A49E);

    public static Color Iron { get; } = Color.FromHex(0x3D4048);

    public static Color Glass { get; } = Color.FromHex(0x7FB4D1);

    public static Color Straw { get; } = Color.FromHex(0xE0BC5E);

    public static Color RedTile { get; } = Color.FromHex(0xC8553D);

    public static Color BlueSlate { get; } = Color.FromHex(0x527CA3);

    public static Color Leaf { get; } = Color.FromHex(0x62A341);

    /// <summary>The colour made lighter or darker, with its alpha kept.</summary>
    public static Color Shaded(this Color color, float factor) => (color * factor) with { A = color.A };
}
