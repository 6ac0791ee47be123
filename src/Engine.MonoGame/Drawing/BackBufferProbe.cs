using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Finds out whether the back buffer still holds the last frame after it has been presented
/// (software drivers copy it to the window and keep it; others flip between buffers and leave
/// what they like). Only where it is kept may a frame be mended where it changed instead of
/// drawn whole. Two frames in a row carry a different mark in their top-left pixel, and the
/// pixel is read back after each has been presented: both marks found means kept. Until then,
/// and after a size change (which may give other buffers), the answer is no.
/// </summary>
internal sealed class BackBufferProbe
{
    private const int MarkCount = 2;
    private readonly XnaColor[] _read = new XnaColor[1];
    private int _step; // marks confirmed so far
    private bool _marked;
    private bool _presented;
    private int _wait = SettleFrames;
    private int _tries;

    /// <summary>Frames before the first mark: the window is mapped and sized by then.</summary>
    private const int SettleFrames = 30;

    /// <summary>Probes a failing answer is given after; a window still settling may lose one frame.</summary>
    private const int Tries = 3;

    /// <summary>True once the back buffer is known to hold the last frame presented.</summary>
    public bool Kept { get; private set; }

    /// <summary>True while marks are being placed and read (frames are drawn whole meanwhile).</summary>
    public bool Probing { get; private set; } = true;

    /// <summary>Starts over: after a size change the buffers may be others.</summary>
    public void Restart()
    {
        Kept = false;
        Probing = true;
        _step = 0;
        _marked = false;
        _presented = false;
        _wait = SettleFrames;
        _tries = 0;
    }

    /// <summary>The frame was handed to the screen.</summary>
    public void Presented()
    {
        if (_marked) _presented = true;
    }

    /// <summary>
    /// Before drawing a frame: reads the last mark back once it has been presented. True when the
    /// probe has just ended (the frame must be drawn whole to cover the mark).
    /// </summary>
    public bool Check(GraphicsDevice device)
    {
        if (Probing && _wait > 0) _wait--;
        if (!Probing || !_marked || !_presented) return false;
        _marked = _presented = false;
        device.GetBackBufferData(new XnaRectangle(0, 0, 1, 1), _read, 0, 1);
        if (_read[0] != MarkFor(_step))
        {
            _step = 0;
            if (++_tries < Tries)
            {
                _wait = SettleFrames;
                return true;
            }
            Probing = false;
            Log.Info("back buffer not kept after presenting: frames are drawn whole");
            return true;
        }
        if (++_step < MarkCount) return false;
        Probing = false;
        Kept = true;
        Log.Info("back buffer kept after presenting: frames are mended where they change");
        return true;
    }

    // Nearly black and different from each other: nobody sees them, the read-back tells them apart.
    private static XnaColor MarkFor(int step) => step == 0 ? new XnaColor(1, 2, 3, 255) : new XnaColor(3, 2, 1, 255);

    /// <summary>After a whole frame has been drawn, while probing: its top-left pixel gets the next mark.</summary>
    public void Mark(SpriteBatch batch, Texture2D white, RasterizerState rasterizer)
    {
        if (!Probing || _marked || _wait > 0) return;
        var device = batch.GraphicsDevice;
        device.ScissorRectangle = device.PresentationParameters.Bounds;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, rasterizer);
        batch.Draw(white, new XnaRectangle(0, 0, 1, 1), MarkFor(_step));
        batch.End();
        _marked = true;
    }
}
