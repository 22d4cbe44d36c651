namespace Orbex;

/// <summary>Puts many pictures into one texture.</summary>
public static class AtlasPacker
{
    /// <summary>
    /// Overwrites <paramref name="atlas"/> with the pictures, edge to edge, and answers their regions in texture coordinates. All are halved
    /// until they fit. An absent picture gets an empty region.
    /// </summary>
    public static Rect[] Pack(IReadOnlyList<PixelTexture?> pictures, PixelTexture atlas)
    {
        var distinct = pictures.Where(picture => picture.IsAlive()).Cast<PixelTexture>().Distinct().OrderByDescending(picture => picture.Height).ToList();
        if (distinct.Count > atlas.Width * atlas.Height)
            throw new ArgumentException($"Cannot pack {distinct.Count} pictures into {atlas.Width} x {atlas.Height} pixels.", nameof(pictures));
        Dictionary<PixelTexture, Place>? places = null;
        for (int shrink = 1; places is null; shrink *= 2)
            places = OnShelves(distinct, shrink, atlas);

        atlas.Edit().Clear();
        foreach (var (picture, place) in places)
            Copy(picture, place, atlas);
        return [.. pictures.Select(picture => picture is not null && places.TryGetValue(picture, out var place) ? place.In(atlas) : default)];
    }

    /// <summary>Lays the pictures out in rows, tallest first; null when they do not fit.</summary>
    private static Dictionary<PixelTexture, Place>? OnShelves(List<PixelTexture> pictures, int shrink, Texture atlas)
    {
        var places = new Dictionary<PixelTexture, Place>();
        int x = 0, y = 0, top = 0;
        foreach (var picture in pictures)
        {
            int width = Math.Max(picture.Width / shrink, 1), height = Math.Max(picture.Height / shrink, 1);
            if (x + width > atlas.Width)
                (x, y) = (0, top);
            top = Math.Max(top, y + height);
            if (width > atlas.Width || top > atlas.Height)
                return null;
            places[picture] = new Place(x, y, width, height);
            x += width;
        }
        return places;
    }

    /// <summary>Each pixel of the place takes the mean of the picture's pixels that it stands for.</summary>
    private static void Copy(PixelTexture picture, Place place, PixelTexture atlas)
    {
        int across = picture.Width / place.Width, up = picture.Height / place.Height;
        for (int y = 0; y < place.Height; y++)
        {
            for (int x = 0; x < place.Width; x++)
            {
                var sum = Color.Transparent;
                for (int i = 0; i < across * up; i++)
                    sum += picture[(x * across) + (i % across), (y * up) + (i / across)];
                atlas[place.X + x, place.Y + y] = sum * (1f / (across * up));
            }
        }
    }

    private readonly record struct Place(int X, int Y, int Width, int Height)
    {
        public Rect In(Texture atlas) => new((float)X / atlas.Width, (float)Y / atlas.Height, (float)Width / atlas.Width, (float)Height / atlas.Height);
    }
}
