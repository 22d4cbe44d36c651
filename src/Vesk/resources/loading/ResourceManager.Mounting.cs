namespace Vesk.GameResource;

public static partial class ResourceManager
{
    /// <summary>
    /// Mounts a package or a folder at its place: patches (newest first), base packages (last mounted first), content packages
    /// (newest first), then everything else. A patch or content package with a malformed name throws a <see cref="FormatException"/>.
    /// </summary>
    public static bool AutoMount(string path)
    {
        if (!Directory.Exists(path) && !File.Exists(path))
            return false;
        string[] searchPath = PhysFS.GetSearchPath();
        if (searchPath.Contains(path))
            return true;
        if (Array.Find(searchPath, OutrankedBy(path)) is { } before)
            return Mount(path, before);
        LogHelper.InfoFormat("Mount: {0}", path);
        return PhysFS.AddToSearchPath(path, Append: true);
    }

    /// <summary>Mounts in front of an entry of the search path, or in front of all when none is named.</summary>
    public static bool Mount(string path, string? beforePath = null)
    {
        if (string.IsNullOrEmpty(beforePath))
        {
            LogHelper.InfoFormat("Mount: {0}", path);
            return PhysFS.AddToSearchPath(path, Append: false);
        }
        LogHelper.InfoFormat("Mount: {0} before {1}", path, beforePath);
        return PhysFS.AddToSearchPathBefore(path, beforePath);
    }

    private static Predicate<string> OutrankedBy(string path)
    {
        bool isPackage = path.EndsWith(ReleaseRules.PackageEnding, StringComparison.Ordinal);
        if (isPackage && IsContentPackage(path))
        {
            int version = DLCPkgInfo.ParseFromPath(path).patchVersionCode;
            return entry => IsContentPackage(entry)
                ? DLCPkgInfo.ParseFromPath(entry).patchVersionCode < version
                : !IsPatchPackage(entry) && !IsBasePackage(entry);
        }
        if (isPackage && IsPatchPackage(path))
        {
            int version = ABPkgInfo.ParseFromPath(path).patchTo;
            return entry => !IsPatchPackage(entry) || ABPkgInfo.ParseFromPath(entry).patchTo < version;
        }
        return entry => IsBasePackage(path) && !IsPatchPackage(entry);
    }

    private static bool IsPatchPackage(string path) => ReleaseRules.IsPatchPackage(Path.GetFileName(path));

    private static bool IsContentPackage(string path) => ReleaseRules.IsContentPackage(Path.GetFileName(path));

    private static bool IsBasePackage(string path) => Path.GetFileName(path) == ReleaseRules.BasePackage || Path.GetExtension(path) is ".apk" or ".obb";

    /// <summary>The versions in a patch package's name, <see cref="ReleaseRules.PatchPackage"/>.</summary>
    public struct ABPkgInfo
    {
        public int patchFrom;
        public int patchTo;

        public static ABPkgInfo ParseFromPath(string path) => ParseFromName(Path.GetFileName(path));

        public static ABPkgInfo ParseFromName(string name)
        {
            var (from, to) = ReleaseRules.ParsePatchPackage(name);
            return new ABPkgInfo { patchFrom = from, patchTo = to };
        }
    }

    /// <summary>The numbers in a content package's name, <see cref="ReleaseRules.ContentPackage"/>.</summary>
    public struct DLCPkgInfo
    {
        public int dlcVersionCode;
        public int apkVersionCode;
        public int dlcLevel;
        public int patchVersionCode;

        public static DLCPkgInfo ParseFromPath(string path) => ParseFromName(Path.GetFileName(path));

        public static DLCPkgInfo ParseFromName(string name)
        {
            var (contentVersion, appVersion, level, patchVersion) = ReleaseRules.ParseContentPackage(name);
            return new DLCPkgInfo { dlcVersionCode = contentVersion, apkVersionCode = appVersion, dlcLevel = level, patchVersionCode = patchVersion };
        }
    }
}
