namespace Merovia.Engine;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only FillAmount of the picture, from the fill origin.</summary>
    Filled,
}
