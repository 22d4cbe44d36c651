/*
 * Rates a GPU by the model number in its name, with one method for each family that CheckFamily
 * tells apart. Tokens are read in order, and the first one that settles the model decides. A name
 * without a usable number ends as LOW, except for Tegra, where it ends as MIDDLE.
 */
using static Vesk.GameQuality;

namespace Vesk;

// Each rule reads the words of a lower-case GPU name, skipping the first, which named the family.
public static partial class DetectRenderQuality
{
    private const string MultiCore = "mp";

    public static GameQuality CheckGPUAdreno(string[] tokens)
    {
        foreach (string token in tokens.Skip(1))
        {
            // Quality does not simply rise with the number: 430 to 499 is HIGH, 500 to 529 falls
            // back to MIDDLE, and 530 is HIGH again.
            if (TryGetInt(out int number, token))
                return number switch { < 320 => LOW, < 430 => MIDDLE, < 500 => HIGH, < 530 => MIDDLE, _ => HIGH };
        }
        return LOW;
    }

    public static GameQuality CheckGPUMali(string[] tokens)
    {
        foreach (string token in tokens.Skip(1).Where(token => token.Length >= 3))
        {
            int cores = token.LastIndexOf(MultiCore, StringComparison.Ordinal);
            // Strips a leading g or t and the core count: "t880mp4" gives 880. Asking for cores >=
            // 1 keeps the range valid when a token starts with "mp"; such a token yields 0 and is
            // skipped.
            int number = NumberIn(token[(token[0] is 'g' or 't' ? 1 : 0)..(cores >= 1 ? cores : token.Length)]);
            if (number < 1)
                continue;
            return (token[0], number) switch
            {
                ('g', <= 71) => MIDDLE,
                ('g', < 500) => HIGH,
                ('t', (>= 624 and < 700) or (>= 760 and < 800) or (>= 820 and < 860)) => MIDDLE,
                ('t', >= 860) => HIGH,
                _ => LOW,
            };
        }
        return LOW;
    }

    public static GameQuality CheckGPUPowerVR(string[] tokens)
    {
        bool sgx = false, rogue = false;
        for (int i = 1; i < tokens.Length; i++)
        {
            if (tokens[i] == "sgx")
                sgx = true;
            else if (tokens[i] == "rogue")
                rogue = true;
            else if ((sgx ? CheckSgxModel(tokens[i], tokens.Skip(i + 1)) : CheckRogueModel(tokens[i], rogue)) is { } quality)
                return quality;
        }
        return LOW;
    }

    public static GameQuality CheckGPUTegra(string[] tokens)
    {
        bool old = false;
        foreach (string token in tokens.Skip(1))
        {
            bool isNumber = TryGetInt(out int number, token);
            // A 1 or 2 does not end the scan, since a later word may still raise the result; it
            // only turns the final answer into LOW.
            if (number > 3 || token is "k1" or "x1")
                return HIGH;
            if (number == 3)
                return MIDDLE;
            old |= isNumber;
        }
        return old ? LOW : MIDDLE;
    }

    private static GameQuality? CheckSgxModel(string token, IEnumerable<string> later)
    {
        int cores = token.IndexOf(MultiCore, StringComparison.Ordinal);
        // A 544 counts as MIDDLE only when "mp" follows, in the same token or a later one; alone
        // it is LOW.
        return NumberIn(cores >= 1 ? token[..cores] : token) switch
        {
            < 1 => null,
            > 544 => MIDDLE,
            544 when cores >= 1 || later.Any(word => word.Contains(MultiCore, StringComparison.Ordinal)) => MIDDLE,
            _ => LOW,
        };
    }

    private static GameQuality? CheckRogueModel(string token, bool named)
    {
        if (token.Length < (named ? 2 : 5) || token[0] != 'g')
            return null;
        // Skips one or two leading letters: "g6200" gives 6200, MIDDLE, and "gx6450" gives 6450,
        // HIGH.
        return NumberIn(token[(char.IsAsciiDigit(token[1]) ? 1 : 2)..]) switch { < 1 => null, < 6200 => LOW, < 6450 => MIDDLE, _ => HIGH };
    }

    private static int NumberIn(string text) => TryGetInt(out int number, text) ? number : 0;
}
