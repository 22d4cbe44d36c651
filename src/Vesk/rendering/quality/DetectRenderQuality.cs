using System.Globalization;

namespace Vesk;

/// <summary>Proposes a <see cref="GameQuality"/> for an Android device, from its GPU's name, its memory and its model.</summary>
public static partial class DetectRenderQuality
{
    private const int LeastMegabytes = 1500;

    // Lower-case device models that get a fixed quality. The game code fills these.
    public static List<string> highSpec = [];
    public static List<string> middleSpec = [];
    public static List<string> lowSpec = [];
    public static List<string> superLowSpec = [];

    /// <summary>No model is listed from the start.</summary>
    public static void InitSpecDevice() { }

    public static GameQuality CheckAndroid(bool isSimulator)
    {
        LogHelper.Debug($">>>> DeviceModel : {Device.Model}");
        var quality = CheckGPUAndroid(Graphics.Capabilities.Name, false);
        CheckDeviceAndroid(ref quality);
        return quality;
    }

    public static GameQuality CheckGPUAndroid(string gpuName, bool isSimulator)
    {
        string name = gpuName.ToLowerInvariant();
        LogHelper.Debug($">>>> GPU : {name}");
        var quality = Device.MemoryMegabytes < LeastMegabytes ? GameQuality.LOW
            : name.Contains("opengl es translator", StringComparison.Ordinal) ? GameQuality.HIGH
            : CheckFamily(name.Split([' ', '\t', '\r', '\n', '+', '-', ':']));
        LogHelper.Debug($">>>> Result : {quality}");
        return quality;
    }

    /// <summary>Overrides <paramref name="q"/> for a listed model; the lowest list that holds it wins.</summary>
    public static void CheckDeviceAndroid(ref GameQuality q)
    {
        string model = Device.Model.ToLowerInvariant();
        q = superLowSpec.Contains(model) ? GameQuality.SUPER_LOW
            : lowSpec.Contains(model) ? GameQuality.LOW
            : middleSpec.Contains(model) ? GameQuality.MIDDLE
            : highSpec.Contains(model) ? GameQuality.HIGH
            : q;
    }

    public static bool TryGetInt(out int val, string str) => int.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out val);

    private static GameQuality CheckFamily(string[] tokens) => tokens switch
    {
        [var first, ..] when first.Contains("vivante", StringComparison.Ordinal) => GameQuality.LOW,
        ["adreno", ..] => CheckGPUAdreno(tokens),
        ["powervr" or "imagination" or "sgx", ..] => CheckGPUPowerVR(tokens),
        ["arm" or "mali", ..] or [_, "mali", ..] => CheckGPUMali(tokens),
        ["tegra" or "nvidia", ..] => CheckGPUTegra(tokens),
        _ => GameQuality.LOW,
    };

    [StaticReset]
    private static void Reset() => (highSpec, middleSpec, lowSpec, superLowSpec) = ([], [], [], []);
}
