/*
 * Compares the memory that the app can have with a configured limit, then lets the caller go on or
 * ends the app. CheckEnoughMemory runs the callback at once when the check passes or is skipped.
 * Otherwise it hands the callback to StopPlayer, where only the skip button of a debug build can
 * still run it.
 */
namespace Launch;

public sealed partial class PlatformUtils
{
    private const float AmpleMemory = 1536;
    /// <summary>
    /// Major version 3 in the high 16 bits and minor 0 in the low ones. Version 3.1 reads 0x30001
    /// and is not below this, while 2.0 reads 0x20000 and is.
    /// </summary>
    private const int OpenGLES3 = 0x30000;

    /// <summary>Calls <paramref name="callBack"/> when there is memory enough to go on; otherwise stops the player with a box.</summary>
    public static void CheckEnoughMemory(bool bBeforeUpdate, Action? callBack)
    {
        float available = GetAvailMemory(), app = GetAppMemory(), total = GetTotalMemory();
        int version = GetGLESVersion();
        EngineLog.Info($"Current Memory:{available}MB, GLESVersion:{version:X}, Total Memory:{total}MB, App Memory:{app}MB");
        if (total >= AmpleMemory || !Config.bLimitMemory)
        {
            EngineLog.Info($"Skip limit memory, {(Config.bLimitMemory ? "total memory is enough!" : "config is disabled!")}");
            callBack?.Invoke();
            return;
        }

        EngineLog.Error($"Memory not enough {(bBeforeUpdate ? "before" : "after")} update, Memory:{available}MB, GLESVersion:{version:X}");
        // What the app already holds counts along with what is free, and the sum must exceed the
        // limit: 300 MB free and 200 MB held pass a limit of 499 but not one of 500.
        bool enough = available + app > (version < OpenGLES3, bBeforeUpdate) switch
        {
            (true, true) => Config.minGLRunMemory,
            (true, false) => Config.minGLUpdateMemory,
            (false, true) => Config.minRunMemory,
            (false, false) => Config.minUpdateMemory,
        };
        if (!enough)
            StopPlayer($"AvailMemory:{available} MB, AppMemory:{app} MB, GLESVersion:{version:X}", callBack);
        EngineLog.Info($"Memory Check result is {enough}!");
        if (enough)
            callBack?.Invoke();
    }

    private static void StopPlayer(string figures, Action? skip)
    {
        string word = Config.GetUpdateLangage("LessFreeMemory"), exit = Config.GetUpdateLangage("ExitBtn"), detailed = $"{word}\n {figures}";
        EngineLog.Info(detailed);
        // Without a screen nobody can answer a box, so the app quits at once. The boxes return
        // immediately, and the quit waits for the confirm button.
        if (Instance.Get<GuideUI>() is not { } screen)
            AppHost.Quit(1);
        else if (AppHost.IsDebugBuild)
            screen.ShowMsgBox(2, detailed, exit, Config.GetUpdateLangage("SkipBtn"), () => AppHost.Quit(1), skip);
        else
            screen.ShowMsgBox(1, word, exit, confirmCallback: () => AppHost.Quit(1));
    }
}
