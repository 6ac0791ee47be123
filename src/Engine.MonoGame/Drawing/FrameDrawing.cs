namespace Merovia.Engine.MonoGame;

/// <summary>How the window draws its frames; all three show the same pixels.</summary>
public enum FrameDrawing
{
    /// <summary>
    /// What changed is drawn: unchanged frames are left as they are; where the back buffer keeps
    /// its frames, a frame is mended where it changed, else still layers are composed once.
    /// </summary>
    Usual,

    /// <summary>As where the back buffer is not kept: still layers composed, every changed frame drawn whole over them.</summary>
    Composed,

    /// <summary>Every frame drawn whole from its list, nothing composed, mended or left undrawn.</summary>
    Whole,
}
