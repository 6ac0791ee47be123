namespace Merovia.Engine;

/// <summary>
/// A value in a scene or template file that cannot be used (wrong kind, unknown name, a reference
/// that does not resolve). Value converters throw it; the loader reports it with the file and the
/// place, skips that value, and goes on.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message)
    {
    }
}
