/// <summary>Makes the same assembly a hot-fix, which changes the game's greeting and then fails if the game configuration says so.</summary>
public static class HotFixEntry
{
    public static void Apply(HotFix fix)
    {
        fix.Replace(HookPoints.Word, key => key == "Greeting" ? "hot-fixed" : HookPoints.Word.BuiltIn(key));
        if (Config.GetGameConfig("BreakHotFix") is not null)
            throw new InvalidOperationException("The hot-fix was told to throw.");
    }
}
