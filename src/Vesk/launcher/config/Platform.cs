namespace Launch;

/// <summary>The platform settings as an asset, which a launcher may use in place of the settings file.</summary>
public sealed class Platform : DataAsset
{
    public string bdm = "";
    public ConfigLoadFrom configLoadFrom = ConfigLoadFrom.Local;
    public ResourceLoadFrom assetLoadFrom = ResourceLoadFrom.Resource;
    public ResourceUpdateMethod resourceUpdateMethod = ResourceUpdateMethod.Launch;
    public LogLevel logLevel = LogLevel.Info;
    public bool enableLimitMemory;
    public bool useLoginLog;
}
