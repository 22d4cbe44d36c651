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
    [field: Stored] public ImageFit Fit { get; set; }

    [field: Stored] public float CornerRadius { get; set; }

    /// <summary>Multiplies the colour at the lower edge, and fades out towards the upper one.</summary>
    [field: Stored] public Color LowerTint { get; set; } = Color.White;

    /// <summary>Drawn inside the edge.</summary>
    [field: Stored] public float OutlineWidth { get; set; }

    [field: Stored] public Color OutlineColor { get; set; } = Color.White;

    /// <summary>The width over which the edge fades, for shadows and glows.</summary>
    [field: Stored] public float Softness { get; set; }

    /// <summary>Multiplies all colours, for a button's passing looks.</summary>
    internal Color Highlight { get; set; } = Color.White;
}
