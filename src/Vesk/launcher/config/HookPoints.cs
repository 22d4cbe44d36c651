namespace Launch;

/// <summary>The places in the client that a hot-fix can change without a new version of the app.</summary>
public static class HookPoints
{
    /// <summary>Behind <see cref="Config.GetUpdateLangage"/>. The word table is read before any patch package is mounted.</summary>
    public static HookPoint<Func<string, string>> Word { get; private set; } = new(Config.LookUpWord);

    /// <summary>Behind <see cref="UtilTools.GetSizeStr"/>.</summary>
    public static HookPoint<Func<long, string>> SizeText { get; private set; } = new(UtilTools.FormatSize);

    [StaticReset]
    private static void Reset() => (Word, SizeText) = (new(Word.BuiltIn), new(SizeText.BuiltIn));
}
