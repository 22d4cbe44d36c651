namespace Vesk.GameResource;

/// <summary>The app's persistent data folder, found on the external storage when the engine reports none.</summary>
public static class PathTool
{
    private static string s_persistentDataPath = "";

    public static string GetPersistentDataPath()
    {
        if (s_persistentDataPath.Length == 0)
            s_persistentDataPath = string.IsNullOrEmpty(AppHost.PersistentPath) ? InternalGetPersistentDataPath() : AppHost.PersistentPath;
        if (s_persistentDataPath.Length == 0)
            LogHelper.Warning("Application PersistentDataPath is empty.");
        return s_persistentDataPath;
    }

    public static string InternalGetPersistentDataPath() => AskJava(() =>
    {
        var storage = JavaBridge.Bind("android/os/Environment").Call<JavaObject>("getExternalStorageDirectory");
        // Without the package name the path would lead into the folder that all apps share.
        return storage?.Call<string>("getAbsolutePath") is { } root && GetPackageName() is { Length: > 0 } package
            ? $"{root}/Android/data/{package}/files"
            : null;
    });

    public static string GetPackageName() =>
        AskJava(() => (JavaBridge.Bind(JavaBridge.PlayerClass)["currentActivity"] as JavaObject)?.Call<string>("getPackageName"));

    private static string AskJava(Func<string?> question)
    {
        try
        {
            return question() ?? "";
        }
        catch (JavaException failure)
        {
            LogHelper.Exception(failure);
            return "";
        }
    }

    [StaticReset]
    private static void Reset() => s_persistentDataPath = "";
}
