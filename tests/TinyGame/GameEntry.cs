using System.Text;
using ResMan;

/// <summary>
/// A game for launch tests: it reads the files that its release names, logs the length and CRC-32 of each and the first line of each,
/// and quits.
/// </summary>
public static class GameEntry
{
    private const string Script = "tiny/script.txt";

    public static void Init()
    {
        string[] lines = AssetManager.HasRawFile(Script) ? Encoding.UTF8.GetString(AssetManager.LoadRaw(Script, TYPERES.ETE_UNDEFINE)!).Split('\n') : [];
        if (lines is ["throw"])
            throw new InvalidOperationException("The tiny game was told to throw.");
        EngineLog.Info($"tiny: entered, {Config.GetUpdateLangage("Greeting")}");
        // Tests tell editions of the code apart by this text, which they rewrite in the image; they count only the "tiny: " lines.
        EngineLog.Info("tiny code: edition 1");

        var found = new List<string>();
        foreach (string file in lines)
        {
            PhysFS.LoadFileAsync(file, (_, bytes) =>
            {
                EngineLog.Info(bytes is null ? $"tiny file: {file} missing" : $"tiny file: {file} {bytes.Length} {CRC32.GetCRC32(bytes):x8}");
                found.Add(bytes is null ? $"no {file}" : new StreamReader(new MemoryStream(bytes)).ReadLine()!);
                if (found.Count < lines.Length)
                    return;
                EngineLog.Info($"tiny: read {string.Join(", ", found.Order(StringComparer.Ordinal))}.");
                AppHost.Quit();
            });
        }
    }
}
