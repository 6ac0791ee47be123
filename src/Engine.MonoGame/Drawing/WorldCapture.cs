using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// The window's off-screen capture: the world part of a frame's draw list is drawn into a
/// render target the size of the screen, reduced into one of the asked size and read back. Only
/// the read runs in the frame; whoever asked encodes and writes the pixels elsewhere.
/// </summary>
internal sealed class WorldCapture : IFrameCapture, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly List<(float Scale, Action<CapturedFrame?> Done)> _requests = new();
    private readonly DrawList _world = new();
    private SpriteBatch? _batch;

    public WorldCapture(GraphicsDevice device) => _device = device;

    /// <summary>A capture waits for the next drawn frame.</summary>
    public bool Pending => _requests.Count > 0;

    public bool CaptureWorld(float scale, Action<CapturedFrame?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!(scale > 0) || scale > 1) throw new ArgumentOutOfRangeException(nameof(scale), scale, "A capture is at most the screen's size.");
        _requests.Add((scale, done));
        return true;
    }

    /// <summary>
    /// Serves the captures asked for, from this frame's list (its pictures prepared). Call before
    /// the frame is drawn on the back buffer, which the render targets leave untouched then.
    /// </summary>
    public void Serve(DrawListRenderer renderer, DrawList list)
    {
        if (_requests.Count == 0) return;
        var requests = _requests.ToArray();
        _requests.Clear();
        foreach (var (scale, done) in requests)
        {
            CapturedFrame? frame = null;
            try
            {
                frame = Read(renderer, list, scale);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e, "capturing the frame");
            }
            finally
            {
                _device.SetRenderTarget(null);
            }
            try { done(frame); }
            catch (Exception e) { Log.Exception(e, "frame capture listener"); }
        }
    }

    private CapturedFrame Read(DrawListRenderer renderer, DrawList list, float scale)
    {
        var pp = _device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        int tw = Math.Max(1, (int)MathF.Round(w * scale)), th = Math.Max(1, (int)MathF.Round(h * scale));
        CopyWorld(list);
        using var full = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None);
        using var reduced = new RenderTarget2D(_device, tw, th, false, SurfaceFormat.Color, DepthFormat.None);
        _device.SetRenderTarget(full);
        renderer.Draw(_world);
        _device.SetRenderTarget(reduced);
        _device.Clear(XnaColor.Black);
        _batch ??= new SpriteBatch(_device);
        _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(full, new XnaRectangle(0, 0, tw, th), XnaColor.White);
        _batch.End();
        var pixels = new byte[tw * th * 4];
        reduced.GetData(pixels);
        // A photograph is opaque whatever alpha the drawing left behind.
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new CapturedFrame(tw, th, pixels);
    }

    // The world's commands of the frame, without the interface drawn over it.
    private void CopyWorld(DrawList list)
    {
        _world.Clear();
        _world.ClearColor = list.ClearColor;
        _world.ScreenSize = list.ScreenSize;
        var items = list.Items;
        var count = Math.Min(list.WorldCount, items.Length);
        for (var i = 0; i < count; i++)
        {
            ref var copy = ref _world.Add(items[i].Kind);
            copy = items[i];
        }
    }

    public void Dispose() => _batch?.Dispose();
}
