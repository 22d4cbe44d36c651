/// <summary>The sample's hot-fix. The app shipped with sizes such as "1.50 M"; this spells their units out.</summary>
public static class HotFixEntry
{
    public static void Apply(HotFix fix) => fix.Replace(HookPoints.SizeText, bytes => HookPoints.SizeText.BuiltIn(bytes) switch
    {
        [.. var number, 'K', 'B'] => number + "KiB",
        [.., 'M' or 'G'] and var text => text + "iB",
        var text => text,
    });
}
