namespace Orbex;

/// <summary>The surface that frames are drawn to.</summary>
public static class Display
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private static readonly Queue<(string Path, TaskCompletionSource Saved)> s_screenshots = new();

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static Vector2 Size => new(Width, Height);

    /// <summary>Called by the host when the window's size changes.</summary>
    public static void ReportSize(int width, int height) => (Width, Height) = (Math.Max(width, 1), Math.Max(height, 1));

    /// <summary>Asks for the next finished frame as a PNG file. A failure is logged and faults the task.</summary>
    public static Task SaveScreenshot(string path)
    {
        var saved = new TaskCompletionSource();
        s_screenshots.Enqueue((path, saved));
        return saved.Task;
    }

    /// <summary>Called by the host between drawing a frame and presenting it.</summary>
    public static void ServeScreenshots()
    {
        while (s_screenshots.TryDequeue(out var request))
        {
            try
            {
                byte[] picture = Graphics.ReadPixels(null).EncodePng();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(request.Path))!);
                File.WriteAllBytes(request.Path, picture);
                request.Saved.SetResult();
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                EngineLog.Error($"Cannot save the screenshot '{request.Path}': {failure.Message}");
                request.Saved.SetException(failure);
            }
        }
    }

    [StaticReset]
    private static void Reset()
    {
        s_screenshots.Clear();
        ReportSize(DefaultWidth, DefaultHeight);
    }
}
