using System.Text;

namespace Launch;

// The texts inside the packages: the game configuration, the word table and the channel overrides.
public static partial class Config
{
    internal const string GameConfigFile = StartFiles.GameConfig;
    internal const string CodeKeyName = ReleaseRules.CodeKeySetting;

    public static Dictionary<string, string> gameConfigDic = [];
    public static Dictionary<string, string> mWordsDict = [];

    public static void ReadGameConfig()
    {
        if (ReadPackaged(GameConfigFile) is not { } text)
        {
            LogHelper.Error("load gameconfig failed.");
            return;
        }
        gameConfigDic = JsonUtil.JsonParamsToDictionary(text);
        WarnOfUnreadSettings(gameConfigDic);
        UtilTools.msBytes = Encoding.UTF8.GetBytes(gameConfigDic.GetValueOrDefault(CodeKeyName, ""));
    }

    // A setting that the client cannot read would otherwise keep its default without a word.
    private static void WarnOfUnreadSettings(Dictionary<string, string> settings)
    {
        foreach (var (key, value) in settings)
        {
            if (GameSettings.Expected(key, value) is { } expected)
                LogHelper.Warning($"'{GameConfigFile}' gives \"{key}\" the value '{value}', which is not {expected}, so the client keeps its default.");
            else if (GameSettings.Nearest(key) is { } known)
                LogHelper.Warning($"'{GameConfigFile}' has the setting \"{key}\", which the client does not read: did you mean \"{known}\"?");
        }
    }

    /// <summary>A value of the game configuration, or null. While the table is empty, each call tries to read it.</summary>
    public static string? GetGameConfig(string key)
    {
        if (gameConfigDic is { Count: 0 })
            ReadGameConfig();
        return gameConfigDic is null ? "" : gameConfigDic.GetValueOrDefault(key);
    }

    /// <summary>Adds lines of the form key=value, ended by CR LF, to the word table. "[n]" is a line break, and a key's first line wins.</summary>
    public static void SetWordsInfo(string? strWords)
    {
        foreach (string line in ReleaseRules.WordLines(strWords ?? ""))
        {
            if (line.StartsWith('=') || line.Split('=', 2, StringSplitOptions.RemoveEmptyEntries) is not [var key, var value])
                continue;
            if (!mWordsDict.TryAdd(key, value.Replace("[n]", "\n")))
                LogHelper.Info("the key is echo in local file!!! please check the key = " + key);
        }
    }

    /// <summary>The word of a key; the key itself when the table lacks it.</summary>
    public static string GetUpdateLangage(string strKey) => HookPoints.Word.Handler(strKey);

    internal static string LookUpWord(string key) => mWordsDict.GetValueOrDefault(key, key);

    /// <summary>Hands the channel's replacement paths to the asset facade, if the packages hold any.</summary>
    public static void ReadAssetConfig()
    {
        const string File = "config/assetconfig.json";
        if (!AssetManager.HasRawFile(File) || ReadPackaged(File) is not { } text)
            return;
        var overrides = JsonUtil.ToObject<AssetJsonData>(text) ?? new();
        AssetManager.assetConfigDic = [];
        foreach (string path in overrides.data ?? [])
            AssetManager.assetConfigDic[path.ToLowerInvariant()] = $"channel/{overrides.channelName}/Data/{path}";
    }

    /// <summary>A word with "{0}", "{1}" and so on filled in. A stray brace in a translation stays as it is.</summary>
    internal static string FormatWord(string key, params string[] values) =>
        values.Index().Aggregate(GetUpdateLangage(key), (text, value) => text.Replace($"{{{value.Index}}}", value.Item));

    internal static string? ReadPackaged(string path) => DecodeText(AssetManager.LoadRaw(path, TYPERES.ETE_UNDEFINE));

    // Editors put a byte order mark in front, which would become part of the first key.
    internal static string? DecodeText(byte[]? bytes) => bytes is null ? null : Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');

    /// <summary>The assets that a distribution channel replaces.</summary>
    public sealed class AssetJsonData
    {
        public List<string>? data;
        public string? channelName;
    }
}
