namespace Launch;

// The bundle trace: the game code notes which bundles a run needed, and at which role level.
public abstract partial class BaseDLCManager
{
    private Dictionary<string, DLCTraceInfo> tracedDLC = [];
    private StreamWriter? traceWriter;

    public bool isDlcTraced => traceWriter is not null;

    /// <summary>Begins a new trace file beside the data folder.</summary>
    public void StartDlcTrace()
    {
        StopDlcTrace();
        tracedDLC = [];
        string path = DataFolder.TraceBeside($"DLC.{DateTime.Now:yyMMdd-HHmmss}.trace");
        traceWriter = new StreamWriter(path) { AutoFlush = true };
        LogHelper.Info("======>> start DLC trace @" + path);
    }

    /// <summary>Writes a bundle's line, once per trace.</summary>
    public void TraceDlcInfo(string bundleName)
    {
        var info = new DLCTraceInfo { roleLevel = Config.RoleLevel, bundleName = bundleName };
        if (traceWriter is not null && tracedDLC.TryAdd(bundleName, info))
            traceWriter.WriteLine(info);
    }

    public void StopDlcTrace()
    {
        traceWriter?.Dispose();
        traceWriter = null;
    }

    /// <summary>A line of the trace.</summary>
    public struct DLCTraceInfo
    {
        public int roleLevel;
        public string bundleName;

        public override readonly string ToString() => $"{bundleName},{roleLevel}";
    }
}
