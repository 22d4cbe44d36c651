/*
 * Checks how a graphics chip name, the amount of memory and the device model decide the default
 * quality on Android. The name tests call the chip check directly, and the other test goes through
 * CheckAndroid, which combines all three. The constructor sets the memory to 1500, the smallest
 * amount that does not force LOW.
 */
using static Vesk.GameQuality;

namespace Vesk.Tests;

public class QualityDetectionTests : EngineFixture
{
    public QualityDetectionTests() => Device.MemoryMegabytes = 1500;

    /// <summary>
    /// A bigger number is not always better: Adreno 430 is HIGH but 500 is MIDDLE, and Mali-G610 is
    /// LOW. A missing number gives LOW for Mali and Adreno but MIDDLE for Tegra. Vivante and the
    /// emulator translator are decided before the chip named after them.
    /// </summary>
    [Theory]
    [InlineData(LOW, "Adreno (TM) 319", "Adreno 205", "Adreno")]
    [InlineData(MIDDLE, "Adreno 320", "Adreno (TM) 429", "Adreno 500", "Adreno 529")]
    [InlineData(HIGH, "Adreno 430", "Adreno 530", "Adreno (TM) 640")]
    [InlineData(LOW, "Mali-G610", "Mali-T623", "Mali-T720", "Mali-T819", "Mali-400 MP", "Mali-450MP4", "Mali", "ARM gmp")]
    [InlineData(MIDDLE, "Mali-G71", "Mali-G52", "Mali-T624", "ARM Mali-T760MP8", "Mali-T859")]
    [InlineData(HIGH, "Mali-G72", "Acme Mali-G76MP10", "Mali-T860", "Mali-T900")]
    [InlineData(LOW, "PowerVR SGX 540", "PowerVR SGX 544", "PowerVR SGX 543MP2", "PowerVR Rogue G6110", "PowerVR Rogue g", "PowerVR Rogue Han")]
    [InlineData(MIDDLE, "PowerVR SGX 544MP", "PowerVR SGX 544 MP2", "PowerVR SGX  554", "PowerVR Rogue G6200", "Imagination G6449")]
    [InlineData(HIGH, "PowerVR Rogue GE8320", "PowerVR GX6450")]
    [InlineData(LOW, "Tegra 2")]
    [InlineData(MIDDLE, "NVIDIA Tegra", "Tegra", "Tegra 3")]
    [InlineData(HIGH, "Tegra 4", "NVIDIA Tegra K1", "Tegra 2 X1")]
    [InlineData(LOW, "Vivante Mali-G72", "Unknown", "")]
    [InlineData(HIGH, "Emulator OpenGL ES Translator (Adreno 205)")]
    public void GpuNamesGiveTheirQuality(GameQuality expected, params string[] names) =>
        Assert.All(names, name => Assert.Equal(expected, DetectRenderQuality.CheckGPUAndroid(name, false)));

    [Fact]
    public void LittleMemoryOverridesTheGpuAndTheModelListsOverrideBoth()
    {
        Graphics.Capabilities = new() { Name = "Adreno (TM) 640" };
        Device.Model = "Acme One";
        Assert.Equal(HIGH, DetectRenderQuality.CheckAndroid(false));

        Device.MemoryMegabytes = 1499;
        Assert.Equal(LOW, DetectRenderQuality.CheckAndroid(false));

        foreach (var (list, quality) in (ReadOnlySpan<(List<string>, GameQuality)>)[
            (DetectRenderQuality.highSpec, HIGH), (DetectRenderQuality.middleSpec, MIDDLE),
            (DetectRenderQuality.lowSpec, LOW), (DetectRenderQuality.superLowSpec, SUPER_LOW)])
        {
            // The model stays in the earlier lists, so each round also shows that a lower list
            // beats the higher ones. Case is ignored, and the memory is still 1499, which even
            // highSpec overrides.
            list.Add("acme one");
            Assert.Equal(quality, DetectRenderQuality.CheckAndroid(false));
        }
    }
}
