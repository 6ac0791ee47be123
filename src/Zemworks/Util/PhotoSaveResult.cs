namespace Zemworks;

/// <summary>How writing a photo file ended: the record written, or the reason it could not be.</summary>
public sealed record PhotoSaveResult(string Path, ImageIOEventData? Written, string? Failure)
{
    public bool Succeeded => Failure is null;
}
