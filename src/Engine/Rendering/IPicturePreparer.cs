namespace Merovia.Engine;

/// <summary>
/// Makes the pictures of what is about to be shown ready before it is shown: rasterised on a
/// worker and uploaded a few at a time over later frames, so that a level lights up complete and
/// no frame spends long on uploads. The drawing back end adds one to the runtime's services;
/// without one (headless) everything counts as ready at once.
/// </summary>
public interface IPicturePreparer
{
    /// <summary>
    /// Starts preparing every picture the next drawn frame would use, at the size it would be
    /// drawn. Call on the main thread, after the scene is built; the result is done when all
    /// of them are ready (or have failed, which is logged and never blocks).
    /// </summary>
    IWaitable PrepareVisible();

    /// <summary>
    /// Done once a frame drawn after this call has been presented with every picture it draws in
    /// place; changes nothing about what is drawn (for start-up figures). Without a window: at once.
    /// </summary>
    IWaitable NextCompleteFrame() => PrepareVisible();
}
