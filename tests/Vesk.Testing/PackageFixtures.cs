using Vesk.Pack;

namespace Vesk.Testing;

/// <summary>Short ways to real packages in a test.</summary>
public static class PackageFixtures
{
    /// <summary>Writes the package, starts the package file system if need be, mounts the package at its place and returns its path.</summary>
    public static string Mount(this PackageWriter package, string path)
    {
        package.Write(path);
        return PhysFS.Initialize() && ResourceManager.AutoMount(path) ? path : throw new IOException($"'{path}' did not mount.");
    }

    /// <summary>Repeatable bytes that compress to about half, with no two stretches alike.</summary>
    public static byte[] Content(int length, int seed = 1) => new Random(seed).GetItems("0123456789abcdef"u8, length);
}
