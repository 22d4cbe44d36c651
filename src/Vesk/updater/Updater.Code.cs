using System.Reflection;

namespace Launch;

// The last stage: the hot-fix, the game's code with its metadata, and the call of its entry. Nothing runs unless the signature names
// this app, its version and the patch version of the mounted packages, and names exactly the code files that they hold.
public sealed partial class Updater
{
    /// <summary>The release whose code is run, which the record of entered patches decides once for the start.</summary>
    private static CodeRelease Release => EnteredPatches.ThisStart;

    // Read and checked as one set before the hot-fix, so that no file of it runs unless the signature names all of them.
    private Dictionary<string, byte[]>? _signedCode;
    private Exception? _codeRefusal;

    // Whether the entry of this release has been recorded; no code of it runs before.
    private bool _isRecorded;

    /// <summary>
    /// Applies the hot-fix of the current patch version, if the signature names one. One that fails is skipped and the launch goes on;
    /// code that the signature refuses is left for the entry, which tells it and ends the app.
    /// </summary>
    public void LoadHotfixFile()
    {
        string file = CodeFiles.HotFix(Release.PatchVersion);
        if (Config.assetLoadFrom != ResourceLoadFrom.Bundle || SignedCode() is not { } code || !code.TryGetValue(file, out byte[]? bytes))
            return;
        try
        {
            if (bytes.Length == 0)
            {
                LogHelper.WarningFormat("hot-fix not applied, the file is empty. file: {0}", file);
                return;
            }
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
                ReleaseRules.EntryClass, ReleaseRules.EntryMethod)();
        }
        catch (Exception failure)
        {
            LogHelper.Error($"enter game failed, exception. entry: {ReleaseRules.Entry}");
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

        if (!_isRecorded && !PrepareEntry())
        {
            assembly = null;
            return false;
        }
        var code = _signedCode!;
        try
        {
            assembly = CodeLoader.Load(ReadCode(code, CodeFiles.Main));
            LogHelper.InfoFormat("load patch success. file: {0}", CodeFiles.Main);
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
            if (!code.ContainsKey(file))
                continue;
            LoadMetadata(code, file);
            shipped++;
        }
        if (shipped > 0)
            LogHelper.InfoFormat("load patch meta: the game ships {0} of the {1} metadata files", shipped, CodeFiles.MetadataCount);
        return true;
    }

    /// <summary>
    /// Checks the game's code against its signature, then records its patch as entered: no code of the patch runs before the record
    /// is written, the hot-fix included. False means that a box is open which ends the app.
    /// </summary>
    internal bool PrepareEntry()
    {
        if (SignedCode() is null)
        {
            LogHelper.ErrorFormat("load patch failed, exception. file: {0}", CodeFiles.Main);
            FailToRun(_codeRefusal!);
            return false;
        }
        return _isRecorded = EnteredPatches.TryEnter();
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

    private static void LoadMetadata(Dictionary<string, byte[]> code, string file)
    {
        try
        {
            LogHelper.InfoFormat("load patch meta finish. file: {0}, ret: {1}", file, CodeLoader.LoadMetadata(ReadCode(code, file), superset: true));
        }
        catch (Exception failure)
        {
            LogHelper.WarningFormat("load meta patch failed, exception. file: {0}", file);
            LogHelper.Warning(failure);
        }
    }

    /// <summary>The code files of the mounted packages, once their signature has named them all; null when it refused them.</summary>
    private Dictionary<string, byte[]>? SignedCode()
    {
        if (_signedCode is null && _codeRefusal is null)
        {
            try
            {
                _signedCode = CodeSignature.Demand(Release);
            }
            catch (Exception failure)
            {
                _codeRefusal = failure;
            }
        }
        return _signedCode;
    }

    private static byte[] ReadCode(Dictionary<string, byte[]> code, string file)
    {
        byte[] stored = code.GetValueOrDefault(file) ?? throw new InvalidDataException($"The release has no '{file}': its signature names none.");
        return ReleaseRules.UnpackCode(stored, UtilTools.msBytes) ?? throw new InvalidDataException($"'{file}' is signed, and cannot be decompressed.");
    }
}
