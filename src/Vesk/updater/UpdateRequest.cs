using System.Collections;

namespace Launch;

/// <summary>The update stages' way to ask for a text: a series of tries, each failure logged and reported.</summary>
internal static class UpdateRequest
{
    public const int UsualTries = 3;

    /// <summary>Calls back with the first answer that is no error, or not at all. The address comes from the version document.</summary>
    public static IEnumerator Fetch(string url, string loggedUrl, int tries, Action<string> onText)
    {
        for (int i = 0; i < tries; i++)
        {
            using var call = LaunchRequest.Send(url, Config.DocumentIsOwnFile);
            yield return LaunchRequest.AwaitAndReport(call, loggedUrl);
            if (call.Outcome == WebOutcome.Success)
            {
                onText(call.Text);
                yield break;
            }
            LogHelper.Warning(call.Outcome == WebOutcome.NetworkError
                ? $"network error:{call.Error} on http get:{url}"
                : $"http error:{call.Error}on http get:{url}");
        }
    }

    /// <summary>An address from the version document. No retry can make up for one that it lacks.</summary>
    public static string Required(string? address, string member) =>
        string.IsNullOrEmpty(address) ? throw new InvalidDataException($"The version document lacks \"{member}\".") : address;
}
