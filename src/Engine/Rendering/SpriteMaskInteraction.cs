namespace Merovia.Engine;

/// <summary>How a sprite renderer is affected by the sprite masks of the scene.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Masks do not matter.</summary>
    None,
    /// <summary>Only the parts inside a mask show.</summary>
    VisibleInsideMask,
    /// <summary>Only the parts outside every mask show.</summary>
    VisibleOutsideMask,
}
