namespace Merovia.Engine;

/// <summary>What stands at a path, as the file system says without following a last link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    /// <summary>A device, a pipe, a socket: something a game's file must never be read from or written over.</summary>
    Special,
}
