namespace Vesk;

/// <summary>Fetches a file that no mounted package holds, then calls back with success, the name and the path of the fetched file.</summary>
public delegate void FN_DLCRepair(string bundleName, Action<bool, string, string> onFinish);

public static partial class AssetManager
{
    /// <summary>Null until the updater installs its download.</summary>
    public static FN_DLCRepair? s_FN_DLCRepair;

    [StaticReset]
    private static void ResetRepairHook() => s_FN_DLCRepair = null;
}
