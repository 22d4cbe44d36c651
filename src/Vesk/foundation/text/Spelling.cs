namespace Vesk;

/// <summary>Finds what a misspelt name was meant to be, so that an error can name it.</summary>
public static class Spelling
{
    /// <summary>
    /// Up to <paramref name="count"/> of the known names nearest to <paramref name="name"/>, nearest first, leaving out those more than
    /// <paramref name="mostEdits"/> edits away. Case does not count.
    /// </summary>
    public static List<string> Nearest(string name, IEnumerable<string> known, int mostEdits, int count = 1) =>
        [.. known.Select(each => (Name: each, Edits: Distance(name.ToLowerInvariant(), each.ToLowerInvariant())))
            .Where(near => near.Edits <= mostEdits)
            .OrderBy(near => near.Edits).ThenBy(near => near.Name, StringComparer.Ordinal)
            .Take(count).Select(near => near.Name)];

    /// <summary>The edits that turn one text into the other: a letter put in, taken out or changed, or two letters that trade places.</summary>
    public static int Distance(string a, string b)
    {
        // Three rows of the table are all that the next one needs.
        var (before, last, row) = (new int[b.Length + 1], new int[b.Length + 1], new int[b.Length + 1]);
        for (int j = 0; j <= b.Length; j++)
            last[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                row[j] = Math.Min(Math.Min(last[j] + 1, row[j - 1] + 1), last[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                    row[j] = Math.Min(row[j], before[j - 2] + 1);
            }
            (before, last, row) = (last, row, before);
        }
        return last[b.Length];
    }
}
