namespace Orbex;

/// <summary>How a picture meets a rectangle of another shape.</summary>
public enum ImageFit
{
    Stretch,

    /// <summary>Keeps its shape and fills the rectangle; what sticks out is cut off.</summary>
    Cover,

    /// <summary>Keeps its shape and shows whole.</summary>
    Contain,
}

/// <summary>A picture or a plain panel, with round corners, an outline or a soft edge if asked. Lengths are in canvas units.</summary>
public sealed class UiImage : Widget
{
    [field: Stored] public Texture? Texture { get; set; }

    /// <summary>Unless stretched, an image without a texture has no shape to keep and draws nothing.</summary>
    [field: Stored] public ImageFit Fit { get; set; }

    [field: Stored] public float CornerRadius { get; set; }

    /// <summary>Multiplies the colour at the upper edge, and blends into the <see cref="LowerTint"/>.</summary>
    [field: Stored] public Color UpperTint { get; set; } = Color.White;

    [field: Stored] public Color LowerTint { get; set; } = Color.White;

    /// <summary>Drawn inside the edge. It fades with the alpha of <see cref="Widget.Color"/>, but not with the tints.</summary>
    [field: Stored] public float OutlineWidth { get; set; }

    [field: Stored] public Color OutlineColor { get; set; } = Color.White;

    /// <summary>The width over which the edge fades, for shadows and glows.</summary>
    [field: Stored] public float Softness { get; set; }

    /// <summary>Multiplies all colours, for a button's passing looks.</summary>
    internal Color Highlight { get; set; } = Color.White;

    internal override void Paint(UiPainter painter, UiPlacement placement)
    {
        var (area, window) = (placement.Area, UiBox.WholeParent);
        var texture = Texture.IsAlive() ? Texture : null;
        if (Fit != ImageFit.Stretch)
        {
            if (texture is null)
                return;
            var zoom = area.Size * texture.TexelSize;
            if (Fit == ImageFit.Cover)
                window = MiddleOf(window, zoom / MathF.Max(zoom.X, zoom.Y));
            else
                area = MiddleOf(area, new Vector2(MathF.Min(zoom.X, zoom.Y)) / zoom);
        }

        // Edges and outlines on whole pixels stay crisp at every scale.
        float scale = placement.Scale.Y, outline = OutlineWidth > 0 ? MathF.Max(MathF.Round(OutlineWidth * scale), 1) : 0;
        var (min, max) = (Vector2.Round(area.Min), Vector2.Round(area.Max));
        var edge = new UiEdge(CornerRadius * scale, outline, Softness * scale, (OutlineColor with { A = OutlineColor.A * Color.A }) * Highlight);
        var color = Color * Highlight;
        area = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        painter.Add(texture ?? PixelTexture.White, area, window, color * UpperTint, color * LowerTint, edge);
    }

    private static Rect MiddleOf(Rect whole, Vector2 fraction)
    {
        var size = whole.Size * fraction;
        return new Rect(whole.Center.X - (size.X / 2), whole.Center.Y - (size.Y / 2), size.X, size.Y);
    }
}
