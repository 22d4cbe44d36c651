namespace Orbex;

public enum PlatformKind
{
    Other,
    Android,
    IPhone,
    Linux,
}

/// <summary>The machine that the app runs on.</summary>
public static class Device
{
    static Device() => Reset();

    public static PlatformKind Platform { get; set; }

    /// <summary>The maker's name for the machine.</summary>
    public static string Model { get; set; } = "";

    public static int MemoryMegabytes { get; set; }

    /// <summary>Whether the app asks for the screen to stay on. Only a phone acts on it.</summary>
    public static bool KeepsScreenOn { get; set; }

    [StaticReset]
    private static void Reset()
    {
        Platform = OperatingSystem.IsLinux() ? PlatformKind.Linux : PlatformKind.Other;
        KeepsScreenOn = false;
        Model = "Desktop";
        MemoryMegabytes = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);
    }
}
