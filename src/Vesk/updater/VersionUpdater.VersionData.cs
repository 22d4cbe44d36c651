using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Launch;

public sealed partial class VersionUpdater
{
    /// <summary>The version document. Its numbers are JSON strings.</summary>
    public sealed class VersionData
    {
        public string? libVersion, allVersion, rvlVersion, lvlVersion;

        /// <summary>The lowest version code that may play; "0" admits every app.</summary>
        public string? appVersion;

        public string? resUrl, appUrl, reviewVersion, serversUrl, noticeUrl, pushUrl, protocolUrl, profileUrl;
        public string? disableAssetRepair, versionName, versionCode, abQueryUrl, patchVersion;

        /// <summary>The highest content level that is downloaded before the game starts.</summary>
        public string? baseDLC;

        public string? type;

        /// <summary>The build is under review.</summary>
        public bool r1;

        /// <summary>The simple level.</summary>
        public string? s2;

        /// <summary>In turn: real names are checked, ages are checked, purchases are allowed, nothing is prefetched, trading is allowed.</summary>
        public bool n1, t1, p1, d1, t2;

        /// <summary>A JSON object for the game code, as a text.</summary>
        public string? ext;

        public string[]? plugins;
        public string? saUrl;

        /// <summary>The server's error code; a document that has one is not applied.</summary>
        public string? code;

        /// <summary>A failure is logged. The member "server", which may be of any type, replaces <see cref="serversUrl"/>.</summary>
        public static bool TryParseFromJson(string json, [NotNullWhen(true)] out VersionData? data)
        {
            try
            {
                data = JsonUtil.ToObject<VersionData>(json);
                if (JsonMembers.Parse(json, "The version document")?.Values.GetValueOrDefault("server") is { } server)
                    data?.serversUrl = JsonMembers.TextOf(server);
            }
            catch (JsonException failure)
            {
                LogHelper.Exception(failure);
                data = null;
            }
            return data is not null;
        }
    }
}
