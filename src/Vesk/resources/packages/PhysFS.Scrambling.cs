using System.Text;

namespace ResMan;

public static partial class PhysFS
{
    private const string DefaultKey = "vesk0";

    private static readonly StringBuilder sm_jm_sb = new();
    private static bool s_jm_enable;
    private static string s_jm_str = "";
    private static string s_jm_stre = "";
    private static char[] s_jm_strk = [.. DefaultKey];

    /// <summary>Switches scrambling on with the key that the packages were written with.</summary>
    public static void JMInit(string key)
    {
        s_jm_str = NameScrambling.PlainAlphabet;
        s_jm_stre = NameScrambling.StartingAlphabet;
        s_jm_strk = [.. key];
        foreach (char k in s_jm_strk)
            JMShuffle(k);
        s_jm_enable = true;
    }

    public static void JMShuffle(char k) => s_jm_stre = NameScrambling.Shuffle(sm_jm_sb, s_jm_stre, k);

    /// <summary>The stored name of a logical name; <paramref name="start"/> and <paramref name="end"/> characters stay as they are.</summary>
    public static string JMString(string str, int start, int end, bool skipjm = false) =>
        s_jm_enable && !skipjm ? NameScrambling.Substitute(sm_jm_sb, str, start, end, s_jm_str, s_jm_stre) : str;

    /// <summary>The number of bytes in front of the stored file's content.</summary>
    public static ulong JMOffset(string str, int start, bool skipjm = false) =>
        s_jm_enable && !skipjm ? (ulong)NameScrambling.LeadingBytes(str, start) : 0;

    private static string StoredName(string name, bool skipjm) => JMString(name, NameScrambling.KeptAtStart, NameScrambling.KeptAtEnd, skipjm);

    private static long LeadingBytes(string name, bool skipjm) => (long)JMOffset(name, NameScrambling.KeptAtStart, skipjm);

    [StaticReset]
    private static void ResetScrambling()
    {
        s_jm_enable = false;
        s_jm_str = s_jm_stre = "";
        s_jm_strk = [.. DefaultKey];
    }
}
