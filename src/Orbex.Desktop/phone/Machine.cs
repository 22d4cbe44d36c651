/*
 * Reads memory and battery figures from Linux's /proc and /sys files afresh on each request, and
 * describes the system through .NET's runtime information.
 */
using System.Runtime.InteropServices;

namespace Orbex.Desktop;

/// <summary>What Linux tells about the computer.</summary>
internal static class Machine
{
    private const string PowerSupplies = "/sys/class/power_supply";

    public static long TotalMemory => MemoryFigure("MemTotal:");

    public static long AvailableMemory => MemoryFigure("MemAvailable:");

    /// <summary>0 to 1; a machine without a battery counts as full.</summary>
    public static float BatteryLevel
    {
        get
        {
            foreach (string battery in Directory.Exists(PowerSupplies) ? Directory.GetDirectories(PowerSupplies, "BAT*") : [])
            {
                string capacity = Path.Combine(battery, "capacity");
                // The first battery with a readable number decides: "57" gives 0.57. One that does
                // not parse is passed over.
                if (File.Exists(capacity) && int.TryParse(File.ReadAllText(capacity), out int percent))
                    return percent / 100f;
            }
            return 1;
        }
    }

    public static string Describe() => $"{RuntimeInformation.OSDescription}; {RuntimeInformation.OSArchitecture}; {Environment.ProcessorCount} cores";

    private static long MemoryFigure(string label)
    {
        string line = File.ReadLines("/proc/meminfo").First(line => line.StartsWith(label, StringComparison.Ordinal));
        // The figure is in units of 1024 bytes: "16384 kB" becomes 16777216. Parsing accepts the
        // spaces left around the digits. A missing label makes First throw.
        return long.Parse(line.AsSpan(label.Length).TrimEnd("kB")) * 1024;
    }
}
