namespace Vesk.Pack;

/// <summary>A built file on its way into a release. A signature differs each time it is made, so it only ever travels with its file.</summary>
internal sealed record PlacedFile(ContentFile File, ContentPlace Place, ContentFile? Signature = null)
{
    public IEnumerable<ContentFile> WithSignature => Signature is null ? [File] : [File, Signature];
}
