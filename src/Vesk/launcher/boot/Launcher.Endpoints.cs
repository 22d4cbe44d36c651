using System.Collections;

namespace Launch;

// Whom the launch talks to: the version endpoint, the crash-report service and the two report endpoints.
public sealed partial class Launcher
{
    private const int ProbeTries = 3;
    private const float ProbePauseSeconds = 0.5f;

    /// <summary>The last probe's result: 0 when the endpoint answered, 1 when it did not.</summary>
    public int checkFlag;

    /// <summary>Selects the first version endpoint that answers. When none does, the configured one stays.</summary>
    public IEnumerator CheckVersionUrls()
    {
        foreach (string endpoint in Config.bdms)
        {
            yield return CheckVersionUrl(Config.GetVersionRequestUrl(endpoint), ProbeTries);
            if (checkFlag != 0)
                continue;
            Config.bdmConfig = endpoint;
            yield break;
        }
    }

    public IEnumerator CheckVersionUrl(string url, int retryCount)
    {
        while (true)
        {
            LogHelper.DebugFormat("try bdm url: {0}", url);
            using var call = LaunchRequest.Send(url, ownAddress: true);
            yield return call;
            checkFlag = call.Outcome == WebOutcome.Success ? 0 : 1;
            if (checkFlag == 0)
                yield break;
            LogHelper.DebugFormat("try bdm url error: {0}", call.Error);
            if (--retryCount <= 0)
                yield break;
            yield return new Delay(ProbePauseSeconds);
        }
    }

    /// <summary>Starts crash reporting, if the plug-in configuration has an application id for it.</summary>
    public void InitBugly()
    {
        if (PlatformUtils.QueryPluginConfig("BUGLY", "secret") is not { Length: > 0 } applicationId)
            return;
        CrashReports.DebugMode = false;
        CrashReports.ReportLevel = Severity.Error;
        CrashReports.Start(applicationId);
        CrashReports.CatchUnhandled();
    }

    /// <summary>Reports go to the version endpoint's host, unless the version document sends the launch events elsewhere.</summary>
    public void InitEventAnalysis()
    {
        string document = PlatformUtils.GetVersionJson() ?? "";
        LogHelper.DebugFormat("native game ver json size={0}", document.Length);
        Config.bEventAnalysis = PlatformUtils.IsEventAnalysisImpl();
        LogHelper.InfoFormat("Config.bEventAnalysis : {0}", Config.bEventAnalysis);

        string? host = Config.VersionHost;
        if (document.Length == 0)
            Config.saUrl = "";
        else if (JsonMembers.Parse(document, "The version document")?.Values.GetValueOrDefault("saUrl") is string named)
            Config.saUrl = named.StartsWith("http", StringComparison.Ordinal) ? named : "";
        else
            Config.saUrl = host is null ? "" : $"{host}sa/1.gif";
        if (host is not null)
            Config.saUrl2 = $"{host}sa/4.gif";
    }
}
