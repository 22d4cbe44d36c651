/*
 * Turns a portrait request into a PNG cut from an album picture and reports the outcome as text
 * through a callback message. The Java call goes to Answer, which reads, checks and writes, and
 * leaves the pixel work to CropCentre. AddToAlbum fills the folder that Answer searches.
 */
using StbImageSharp;

namespace Orbex.Desktop;

/// <summary>The photo plug-in. Its album is the folder "album" in the data folder, from which it picks the newest picture.</summary>
internal static class PhotoStandIn
{
    private const int FromAlbum = 2;
    private const int LargestSide = 4096;
    private const string Failure = "-1;";

    private static DirectoryInfo Album => new(DataFolder.ForFolder(DataFolder.Album));

    public static JavaObject ToJavaClass() => new("com.tavesk.plugins.SPhotoer")
    {
        ["cropPhoto"] = (int source, int width, int height) =>
            JavaBridge.SendMessage("(vesksdk_callback)", "OnPortraitCallback", Answer(source, width, height)),
    };

    public static void AddToAlbum(string path)
    {
        string copy = Path.Combine(Album.FullName, Path.GetFileName(path));
        // A picture already in the album is left alone, as copying a file onto itself fails.
        if (Path.GetFullPath(path) != copy)
            File.Copy(path, copy, overwrite: true);
    }

    private static string Answer(int source, int width, int height)
    {
        if (source != FromAlbum)
        {
            PhoneServices.Lacks("take a photo");
            return Failure;
        }
        try
        {
            // Checked before anything is allocated: at most 4096 x 4096 x 4 bytes, which fits an
            // int. The throw ends in the catch below, as a failure reply.
            if (Math.Min(width, height) < 1 || Math.Max(width, height) > LargestSide)
                throw new ArgumentException($"{width}x{height} is no size for a portrait");
            var newest = Album.EnumerateFiles().MaxBy(file => file.LastWriteTimeUtc) ?? throw new IOException($"'{Album}' is empty");
            byte[] pixels = CropCentre(ImageResult.FromMemory(File.ReadAllBytes(newest.FullName), ColorComponents.RedGreenBlueAlpha), width, height);
            string path = DataFolder.Portrait;
            // Created only after decoding and cropping succeeded, so an unreadable picture leaves
            // the previous portrait intact.
            using var portrait = File.Create(DataFolder.ForFile(path));
            new StbImageWriteSharp.ImageWriter().WritePng(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, portrait);
            return $"0;{path}";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            EngineLog.Warning($"Cannot pick a photo: {failure.Message}");
            return Failure;
        }
    }

    private static byte[] CropCentre(ImageResult picture, int width, int height)
    {
        const int PixelBytes = 4;
        // Source pixels per portrait pixel. The smaller ratio keeps the crop inside the picture:
        // 800x600 to 100x100 gives 6, the middle 600x600.
        float step = MathF.Min((float)picture.Width / width, (float)picture.Height / height);
        byte[] cropped = new byte[width * height * PixelBytes];
        for (int i = 0; i < width * height; i++)
        {
            // Samples at pixel centres, without blending. In that example x runs from 103 to 697.
            int x = (int)((picture.Width / 2f) + (((i % width) + 0.5f - (width / 2f)) * step));
            int y = (int)((picture.Height / 2f) + (((i / width) + 0.5f - (height / 2f)) * step));
            picture.Data.AsSpan(((y * picture.Width) + x) * PixelBytes, PixelBytes).CopyTo(cropped.AsSpan(i * PixelBytes));
        }
        return cropped;
    }
}
