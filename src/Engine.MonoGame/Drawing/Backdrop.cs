using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// The first commands of a frame that stand still, drawn once into a texture: one picture a
/// frame instead of every layer under what moves. It covers the whole screen, or where frames are
/// mended, the part of it around what moves. There is at most one; it goes when what it shows
/// changes.
/// </summary>
internal sealed class Backdrop
{
    private RenderTarget2D? _target;

    /// <summary>Commands of the list it holds, from the first; 0 when it holds nothing.</summary>
    public int Count { get; private set; }

    public RenderTarget2D? Target => Count > 0 ? _target : null;

    /// <summary>The part of the screen it holds.</summary>
    public XnaRectangle Area { get; private set; }

    /// <summary>
    /// Makes it the device's target, to hold the first count commands within area of the screen
    /// (the caller draws them, shifted by the area's corner, and sets the back buffer again).
    /// </summary>
    public void Compose(GraphicsDevice device, XnaRectangle area, int count)
    {
        if (_target is null || _target.Width != area.Width || _target.Height != area.Height)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(device, Math.Max(1, area.Width), Math.Max(1, area.Height), false,
                SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        device.SetRenderTarget(_target);
        Area = area;
        Count = count;
    }

    /// <summary>Frames since it last held something.</summary>
    private int _idle;

    /// <summary>Holds nothing any more; the texture is kept a little while for the next composition.</summary>
    public void Drop() => Count = 0;

    /// <summary>Once a frame: a texture that has held nothing for frames frames is freed.</summary>
    public void Age(int frames)
    {
        if (Count > 0 || _target is null)
        {
            _idle = 0;
            return;
        }
        if (++_idle >= frames) Release();
    }

    /// <summary>Holds nothing and frees its texture.</summary>
    public void Release()
    {
        Count = 0;
        _idle = 0;
        _target?.Dispose();
        _target = null;
    }
}
