using System.Text.Json;
using System.Text.RegularExpressions;

namespace Launch;

// The answer of the content-pack query.
public abstract partial class BaseGameUpdater
{
    public delegate void GameUpdaterCallBack();

    /// <summary>The packages that belong to an app version and a patch version.</summary>
    public sealed class ABQueryResult
    {
        public DLCPackageItem[]? dlc;
        public PatchPackageItem[]? patch;

        /// <summary>Null, with a warning, for a text that is no answer or that has a malformed package name.</summary>
        internal static ABQueryResult? Parse(string text)
        {
            try
            {
                var answer = JsonUtil.ToObject<ABQueryResult>(text);
                answer?.CheckNames();
                return answer;
            }
            catch (Exception failure) when (failure is JsonException or FormatException)
            {
                LogHelper.Warning($"The answer of the content-pack query is refused: {failure.Message}");
                return null;
            }
        }

        /// <summary>The names become paths that are written and deleted, so only the two exact forms pass.</summary>
        internal void CheckNames()
        {
            Check(dlc, ReleaseRules.ContentName, "content");
            Check(patch, ReleaseRules.PatchName, "patch");

            static void Check(PackageItem?[]? packages, Regex form, string kind)
            {
                foreach (var package in packages ?? [])
                {
                    if (!form.IsMatch(package?.name ?? ""))
                        throw new FormatException($"'{package?.name}' is not the name of a {kind} package.");
                }
            }
        }
    }

    /// <summary>The same answer with lists.</summary>
    public sealed class ABQueryResult2
    {
        public List<DLCPackageItem>? dlc;
        public List<PatchPackageItem>? patch;
    }

    /// <summary>What both kinds of package share.</summary>
    /// <param name="serverFolder">Where the kind lies below the download root's <see cref="ReleaseRules.DownloadFolder"/>.</param>
    public abstract class PackageItem(string serverFolder) : IDownloadItem
    {
        public string name = "";
        public uint crc;
        public uint size;
        public int version;

        public override string getName() => name;

        public override uint getCrc() => crc;

        public override long getSize() => size;

        public override string getStoragePath() => Path.Combine(Config.localABRootPath, name);

        public override string getURL() => ReleaseRules.ServerAddress(UpdateRequest.Required(Config.mstrRemotedABRootUrl, "resUrl"), serverFolder, name);

        public override int getPriority() => 0;
    }

    /// <summary>The package of one content level.</summary>
    public sealed class DLCPackageItem() : PackageItem(ReleaseRules.ContentFolder)
    {
        public string? md5;
        public int level;

        public int getLevel() => level;

        /// <summary>The partial file of this package's download, which names its checksum too.</summary>
        public string getStoragePathTemp() => Downloader.PartialPathOf(this);
    }

    /// <summary>The package that leads from one patch version to a later one.</summary>
    public sealed class PatchPackageItem() : PackageItem(ReleaseRules.PatchFolder);
}
