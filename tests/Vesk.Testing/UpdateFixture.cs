namespace Vesk.Testing;

/// <summary>A launch of the <see cref="TinyRelease"/> in this process.</summary>
public class UpdateFixture() : LaunchFixture(TinyRelease.Create())
{
    public string DownloadFolder => Path.Combine(AppHost.PersistentPath, "abversion");

    /// <summary>What the tiny game has logged, without its "tiny: ".</summary>
    public string[] GameSaid => [.. Log.Select(entry => entry.Message).Where(text => text.StartsWith("tiny: ")).Select(text => text[6..])];

    /// <summary>Runs until the game has been entered, and returns its greeting. A box on the way fails the test.</summary>
    public string RunUntilEntered()
    {
        RunUntil(() => GameSaid.Length > 0 || Instance.Get<GuideUI>()?.BoxTexts().Length > 0);
        return GameSaid is [var first, ..] ? first["entered, ".Length..] : throw new InvalidOperationException($"A box is open: {Screen.BoxTexts()}");
    }

    /// <summary>Runs until a box is open, and returns the word-table keys of its texts, joined by "|".</summary>
    public string RunUntilBoxKeys() =>
        string.Join('|', RunUntilBox().Split('|').Select(text => Config.mWordsDict.FirstOrDefault(word => word.Value == text).Key ?? text));
}
