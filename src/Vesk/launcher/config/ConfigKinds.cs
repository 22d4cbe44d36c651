namespace Launch;

/// <summary>Where the version document and the configuration texts come from.</summary>
public enum ConfigLoadFrom
{
    Local,
    Web,
}

/// <summary>When packages are brought up to date.</summary>
public enum ResourceUpdateMethod
{
    Never,
    Launch,
    Require,
}

/// <summary>The features that the server's simple level can reduce.</summary>
public enum SimpleFuncEnum
{
    CreateRole,
    ChooseRole,
    ABUpdate,
    Chat,
    Slider,
    DownloadPanel,
}
