namespace Vesk.Testing;

/// <summary>
/// Commands that run a program where its data folder is on a small disk, is read-only, or belongs to a player's account, for
/// <see cref="ServedRelease.StartApp"/>. The first two need a mount namespace of one's own, the last an account that file modes bind.
/// </summary>
public static class Confinement
{
    /// <summary>The account that a player's files belong to; root would read a file of any mode.</summary>
    public const string Player = "nobody";

    private static readonly Lazy<string?> s_mountsMissing = new(() => Lacks("unshare", "-rm", "true"));

    private static readonly Lazy<string?> s_playerMissing = new(() => Environment.UserName != "root"
        ? "only root can start a program as another account"
        : Lacks("setpriv", "--reuid", Player, "--regid", "nogroup", "--clear-groups", "true"));

    /// <summary>Why no mount namespace can be had here, or null.</summary>
    public static string? MountsMissing => s_mountsMissing.Value;

    /// <summary>Why no program can be run as <see cref="Player"/> here, or null.</summary>
    public static string? PlayerMissing => s_playerMissing.Value;

    /// <summary>
    /// On a disk of its own that holds what the folder holds now and has about this much room left. What the program leaves there is
    /// put back into the folder when it ends, as a real full disk would keep it.
    /// </summary>
    public static string[] OnSmallDisk(string folder, long freeBytes) =>
        InNamespace(
            """d="$1"; cp -a "$d" "$d.kept" && mount -t tmpfs -o size=$2 none "$d" && cp -a "$d.kept/." "$d/" && rm -rf "$d.kept" || exit 1""",
            """set +e; "$@"; code=$?; mkdir "$d.kept" && cp -a "$d/." "$d.kept/" && umount "$d" && rm -rf "$d" && mv "$d.kept" "$d"; exit $code""",
            folder, $"{DiskBytes(folder) + freeBytes}");

    /// <summary>With these folders read-only, for root as for anyone.</summary>
    public static string[] WithReadOnly(params string[] folders) =>
        InNamespace(
            """for f in "$@"; do [ "$f" = -- ] && break; mount --bind "$f" "$f" && mount -o remount,bind,ro "$f" || exit 1; done""",
            """exec "$@" """, folders);

    /// <summary>
    /// As <see cref="Player"/>, who is given the data folder (the site's, or another) first, as an installed app's folder belongs to
    /// its player, and a home beside it.
    /// </summary>
    public static string[] AsPlayer(ServedRelease site, string? data = null)
    {
        data ??= site.DataFolder;
        string home = Directory.CreateDirectory(data + ".home").FullName;
        ChildProcess.Run("chown", "-R", $"{Player}:nogroup", data, home);
        // Temporary folders are their maker's alone, and the player has to pass through them to the app and the data.
        foreach (string inside in (string[])[data, site.PublishOnce().AppFolder])
        {
            for (var folder = new DirectoryInfo(inside).Parent; folder?.Parent is not null; folder = folder.Parent)
                ChildProcess.Run("chmod", "o+x", folder.FullName);
        }
        return ["setpriv", "--reuid", Player, "--regid", "nogroup", "--clear-groups", "env", $"HOME={home}", $"DOTNET_CLI_HOME={home}"];
    }

    // The script before sees its arguments, then "--", then the program; the script after sees only the program.
    private static string[] InNamespace(string before, string after, params string[] arguments) =>
        ["unshare", "-rm", "sh", "-c", $"""{before}; while [ "$1" != -- ]; do shift; done; shift; {after}""", "sh", .. arguments, "--"];

    // A small disk counts whole pages.
    private static long DiskBytes(string folder) =>
        new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(file => (file.Length + 4095) / 4096 * 4096);

    private static string? Lacks(string program, params string[] arguments)
    {
        try
        {
            ChildProcess.Run(program, arguments);
            return null;
        }
        catch (Exception failure) when (failure is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"'{program} {string.Join(' ', arguments)}' does not work here: {failure.Message}";
        }
    }
}
