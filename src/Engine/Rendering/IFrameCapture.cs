namespace Merovia.Engine;

/// <summary>
/// Off-screen capture of what the cameras draw (the world, without the interface over it), as the
/// window back end offers it. A host without a screen registers none.
/// </summary>
public interface IFrameCapture
{
    /// <summary>
    /// Asks for the world of the next drawn frame at scale × the screen's size. done runs on the
    /// main thread, with the pixels or with null when the frame could not be read back; it holds
    /// the frame only for the read itself. False when this host cannot capture at all.
    /// </summary>
    bool CaptureWorld(float scale, Action<CapturedFrame?> done);

    /// <summary>Gets ready for a capture at scale that is about to be asked for, so that its frame does only the drawing.</summary>
    void Prepare(float scale) { }
}
