using System.Text;

/// <summary>A game for launch tests: it reads the files that its release names, logs the first line of each, and quits.</summary>
public static class GameEntry
{
    private const string Script = "tiny/script.txt";

    public static void Init()
    {
        string[] lines = AssetManager.HasRawFile(Script) ? Encoding.UTF8.GetString(AssetManager.LoadRaw(Script, TYPERES.ETE_UNDEFINE)!).Split('\n') : [];
        if (lines is ["throw"])
            throw new InvalidOperationException("The tiny game was told to throw.");
        EngineLog.Info($"tiny: entered, {Config.GetUpdateLangage("Greeting")}");

        var found = new List<string>();
        foreach (string file in lines)
        {
            PhysFS.LoadFileAsync(file, (_, bytes) =>
            {
                found.Add(bytes is null ? $"no {file}" : new StreamReader(new MemoryStream(bytes)).ReadLine()!);
                if (found.Count < lines.Length)
                    return;
                EngineLog.Info($"tiny: read {string.Join(", ", found.Order(StringComparer.Ordinal))}.");
                AppHost.Quit();
            });
        }
    }
}
