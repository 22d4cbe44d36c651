using System.Globalization;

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
        bool isPackage = path.EndsWith(".pkg", StringComparison.Ordinal);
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

    private static bool IsPatchPackage(string path) => Path.GetFileName(path).StartsWith("abp.", StringComparison.Ordinal);

    private static bool IsContentPackage(string path) => Path.GetFileName(path).StartsWith("dlc.", StringComparison.Ordinal);

    private static bool IsBasePackage(string path) => Path.GetFileName(path) == "bundle.pkg" || Path.GetExtension(path) is ".apk" or ".obb";

    private static int NumberInPackageName(string name, string[] parts, int index) =>
        int.TryParse(parts.ElementAtOrDefault(index), CultureInfo.InvariantCulture, out int number)
            ? number
            : throw new FormatException($"A version number in the package name '{name}' is missing or malformed.");

    /// <summary>The versions in a patch package's name, abp.FROM-TO.pkg.</summary>
    public struct ABPkgInfo
    {
        public int patchFrom;
        public int patchTo;

        public static ABPkgInfo ParseFromPath(string path) => ParseFromName(Path.GetFileName(path));

        public static ABPkgInfo ParseFromName(string name)
        {
            string[] range = name.Split('.').ElementAtOrDefault(1)?.Split('-') ?? [];
            return new ABPkgInfo { patchFrom = NumberInPackageName(name, range, 0), patchTo = NumberInPackageName(name, range, 1) };
        }
    }

    /// <summary>The numbers in a content package's name, dlc.VERSION.APP.LEVEL.PATCH.pkg.</summary>
    public struct DLCPkgInfo
    {
        public int dlcVersionCode;
        public int apkVersionCode;
        public int dlcLevel;
        public int patchVersionCode;

        public static DLCPkgInfo ParseFromPath(string path) => ParseFromName(Path.GetFileName(path));

        public static DLCPkgInfo ParseFromName(string name)
        {
            string[] parts = name.Split('.');
            return new DLCPkgInfo
            {
                dlcVersionCode = NumberInPackageName(name, parts, 1),
                apkVersionCode = NumberInPackageName(name, parts, 2),
                dlcLevel = NumberInPackageName(name, parts, 3),
                patchVersionCode = NumberInPackageName(name, parts, 4),
            };
        }
    }
}
