using System.Reflection;

namespace Launch;

// The last stage: the hot-fix, the game's code with its metadata, and the call of its entry. Nothing runs unless it is signed for
// this app version and the patch version of the mounted packages.
public sealed partial class Updater
{
    /// <summary>The release whose code is run: the packages were brought up to the servers' patch version, or the app runs on its own.</summary>
    private CodeRelease Release =>
        new(Config.packageInfo.versionCode, gameUpdater is null ? Config.packageInfo.patchVersion : Config.remotedPatchVersion);

    /// <summary>Shows the box that ends the app when this app version has already entered a higher patch version than the one given.</summary>
    internal static bool RefusesOlderPatch(int patchVersion)
    {
        if (EnteredPatches.Highest(Config.packageInfo.versionCode) is not { } highest || patchVersion >= highest)
            return false;
        LogHelper.Warning($"Patch version {patchVersion} is refused: this app has already entered patch version {highest}.");
        UpdatePrompts.ShowExit("CheckMetaError");
        return true;
    }

    /// <summary>Applies the hot-fix of the current patch version, if there is one. The launch goes on whatever happens.</summary>
    public void LoadHotfixFile()
    {
        string file = CodeFiles.HotFix(Config.remotedPatchVersion);
        if (Config.assetLoadFrom != ResourceLoadFrom.Bundle || !AssetManager.HasRawFile(file))
            return;
        try
        {
            if (AssetManager.LoadRaw(file, TYPERES.ETE_UNDEFINE) is not { Length: > 0 } bytes)
            {
                LogHelper.WarningFormat("hot-fix not applied, the file is empty. file: {0}", file);
                return;
            }
            CodeSignature.Demand(file, bytes, Release);
            HotFix.Load(new MemoryStream(bytes), check: true);
            LogHelper.InfoFormat("hot-fix loaded. file: {0}", file);
        }
        catch (Exception failure)
        {
            LogHelper.WarningFormat("hot-fix not applied, exception. file: {0}", file);
            LogHelper.Warning(failure);
        }
    }

    public void EntryGame()
    {
        if (!LoadSPFiles(out var assembly))
            return;
        try
        {
            CodeLoader.FindEntry<Action>(
                assembly ?? throw new FileNotFoundException($"The app carries no game code: it has no assembly '{CodeLoader.ScriptAssemblyName}'."),
                "GameEntry", "Init")();
        }
        catch (Exception failure)
        {
            LogHelper.Error("enter game failed, exception. entry: GameEntry.Init");
            FailToRun(failure);
        }
    }

    /// <summary>Finds or loads the game's code. False means that a box is open which ends the app.</summary>
    public bool LoadSPFiles(out Assembly? assembly)
    {
        if (Config.assetLoadFrom == ResourceLoadFrom.Resource)
        {
            assembly = CodeLoader.FindScripts();
            return true;
        }

        try
        {
            assembly = CodeLoader.Load(ReadCode(CodeFiles.Main));
            LogHelper.InfoFormat("load patch success. file: {0}", CodeFiles.Main);
            EnteredPatches.Enter(Release);
        }
        catch (Exception failure)
        {
            LogHelper.ErrorFormat("load patch failed, exception. file: {0}", CodeFiles.Main);
            FailToRun(failure);
            assembly = null;
            return false;
        }

        // Most games ship no metadata at all, which is nothing to tell of; the numbers need not be consecutive.
        int shipped = 0;
        for (int number = 1; number <= CodeFiles.MetadataCount; number++)
        {
            string file = CodeFiles.Metadata(number);
            if (!AssetManager.HasRawFile(file))
                continue;
            LoadMetadata(file);
            shipped++;
        }
        if (shipped > 0)
            LogHelper.InfoFormat("load patch meta: the game ships {0} of the {1} metadata files", shipped, CodeFiles.MetadataCount);
        return true;
    }

    /// <summary>Reads a raw file, lets <paramref name="proc"/> change it in place and decompresses it. Null if it is absent or damaged.</summary>
    public byte[]? LoadRawFile(string file, Action<byte[]>? proc)
    {
        if (AssetManager.LoadRaw(file, TYPERES.ETE_UNDEFINE) is not { } bytes)
            return null;
        proc?.Invoke(bytes);
        return VeskUtils.UnZip(bytes);
    }

    private static void FailToRun(Exception failure)
    {
        LogHelper.Exception(failure);
        UpdatePrompts.ShowExit("GameRuntimeLoadFailed");
    }

    private void LoadMetadata(string file)
    {
        try
        {
            LogHelper.InfoFormat("load patch meta finish. file: {0}, ret: {1}", file, CodeLoader.LoadMetadata(ReadCode(file), superset: true));
        }
        catch (Exception failure)
        {
            LogHelper.WarningFormat("load meta patch failed, exception. file: {0}", file);
            LogHelper.Warning(failure);
        }
    }

    private byte[] ReadCode(string file) => LoadRawFile(file, stored =>
    {
        CodeSignature.Demand(file, stored, Release);
        UtilTools.PostProcMem(stored);
    }) ?? throw new InvalidDataException("file is null");
}
