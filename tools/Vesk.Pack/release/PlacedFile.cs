namespace Vesk.Pack;

/// <summary>A built file on its way into a release.</summary>
internal sealed record PlacedFile(ContentFile File, ContentPlace Place);
