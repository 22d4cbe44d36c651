using System.Runtime.InteropServices;
using Orbex.Desktop;

namespace Vesk.Testing;

/// <summary>
/// An <see cref="EngineFixture"/> that really draws, on a small screen. Tests call the engine as usual, from any thread: each request
/// to the device is handed to the <see cref="GpuThread"/>. <see cref="DrawFrame"/> hands over a whole frame at once.
/// </summary>
public class GpuFixture : EngineFixture
{
    public const int ScreenSide = 64;

    private readonly Action _drawFrame;

    public GpuFixture()
    {
        _drawFrame = () =>
        {
            Step();
            Device.Finish();
        };
        // The device probes its formats when first asked, on the thread that asks, which here must be the GPU's.
        GpuThread.Run(() => _ = (Device = new GpuBackend()).Capabilities.MissingFormats.Count);
        Graphics.Backend = new Relay(Device);
        Resize(ScreenSide, ScreenSide);
    }

    public GpuBackend Device { get; private set; } = null!;

    /// <summary>Changes the size of the screen, as dragging the window's edge would.</summary>
    public static void Resize(int width, int height)
    {
        GpuThread.Run(() => GpuThread.Window.Resize(width, height));
        Display.ReportSize(width, height);
    }

    /// <summary>Fails unless a pixel, counted from the lower left, has this red, green and blue.</summary>
    public static void AssertPixel(Color expected, PixelTexture picture, int x, int y, float tolerance = 0.03f)
    {
        var difference = Vector4.Abs(picture[x, y].ToVector() - expected.ToVector()).AsVector3();
        if (!Vector3.LessThanOrEqualAll(difference, new Vector3(tolerance)))
            throw new InvalidOperationException($"The pixel ({x}, {y}) is {picture[x, y]}, not within {tolerance} of {expected}.");
    }

    /// <summary>What a material makes of a picture in a full-screen copy of the same size.</summary>
    public static PixelTexture Filtered(Texture picture, Material? material, int pass = Graphics.AllPasses)
    {
        var target = TemporaryTargets.Rent(picture.Width, picture.Height);
        Graphics.Copy(picture, target, material, pass);
        var result = Graphics.ReadPixels(target);
        TemporaryTargets.Return(target);
        return result;
    }

    /// <summary>Steps one frame and waits until it is drawn, adding no allocation of its own: what benchmarks time.</summary>
    public void DrawFrame() => GpuThread.Run(_drawFrame);

    /// <summary>Steps one frame and returns what the screen shows.</summary>
    public PixelTexture Capture()
    {
        DrawFrame();
        return Graphics.ReadPixels(null);
    }

    public override void Dispose()
    {
        base.Dispose();
        GpuThread.Run(Device.Dispose);
        GC.SuppressFinalize(this);
    }

    private sealed class Relay(GpuBackend device) : IGraphicsBackend
    {
        private readonly List<DrawInstance> _instances = [];

        public DeviceCapabilities Capabilities => device.Capabilities;

        public void Compile(Shader shader) => GpuThread.Run((device, shader), static x => x.device.Compile(x.shader));

        public void SetTarget(RenderTarget target) => GpuThread.Run((device, target), static x => x.device.SetTarget(x.target));

        public void Clear(Color? color, bool depth) => GpuThread.Run((device, color, depth), static x => x.device.Clear(x.color, x.depth));

        public void Draw(in DrawCall call, ReadOnlySpan<DrawInstance> instances)
        {
            _instances.Clear();
            _instances.AddRange(instances);
            GpuThread.Run((device, call, _instances), static x => x.device.Draw(x.call, CollectionsMarshal.AsSpan(x._instances)));
        }

        public void CopyScreen() => GpuThread.Run(device, static device => device.CopyScreen());

        public void ReadPixels(Span<byte> pixels)
        {
            byte[] held = new byte[pixels.Length];
            GpuThread.Run(() => device.ReadPixels(held));
            held.CopyTo(pixels);
        }

        public void Free(GraphicsAsset asset) => GpuThread.Run((device, asset), static x => x.device.Free(x.asset));
    }
}
