using System.Text;

namespace ResMan;

/// <summary>The keyed substitution behind stored names, free of state so that the client and the package writer share it.</summary>
public static class NameScrambling
{
    /// <summary>The characters kept at the front of every name: "assets/".</summary>
    public const int KeptAtStart = 7;

    /// <summary>The characters kept at the end of every name: ".ab".</summary>
    public const int KeptAtEnd = 3;

    public const string PlainAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789./_";

    /// <summary>The substitutes before any key. Every released package depends on this order.</summary>
    public const string StartingAlphabet = "MjISb63lcuZn0qCQV_JUFW.4mo/O2TfEwrLRaNA9kGiYzeXHKD5Pxd7Bhpv18sytg";

    public static string Shuffle(StringBuilder scratch, string alphabet, char key)
    {
        scratch.Clear().Append(alphabet);
        int pivot = key % PlainAlphabet.Length;
        for (int i = alphabet.Length - 1; i >= 1; i--)
            (scratch[pivot], scratch[i]) = (scratch[i], scratch[pivot]);
        return scratch.ToString();
    }

    public static string Substitute(StringBuilder scratch, string name, int start, int end, string plain, string substitutes)
    {
        scratch.Clear().Append(name);
        for (int i = Math.Max(name.Length < start ? name.Length - 1 : start, 0); i < name.Length - end; i++)
        {
            if (plain.IndexOf(name[i]) is >= 0 and var place)
                scratch[i] = substitutes[place];
        }
        return scratch.ToString();
    }

    /// <summary>How many bytes stand in front of the content of a file with a scrambled name.</summary>
    public static int LeadingBytes(string name, int start) => Math.Max(name.Length - start, 0);
}
