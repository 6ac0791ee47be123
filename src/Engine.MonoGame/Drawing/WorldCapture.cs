using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// The window's off-screen capture: the world part of a frame's draw list is drawn, scaled, into
/// a render target of the asked size, and read back one frame later, so the drawing and the
/// read-back (which waits for it) fall into two frames. Whoever asked encodes and writes the
/// pixels elsewhere.
/// </summary>
internal sealed class WorldCapture : IFrameCapture, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly List<(float Scale, Action<CapturedFrame?> Done)> _requests = new();
    private readonly List<(RenderTarget2D Target, Action<CapturedFrame?> Done, double DrawMs)> _drawn = new();
    private readonly DrawList _world = new();
    // Kept for the next capture of the same size: making a render target is not free.
    private RenderTarget2D? _spare;
    private float _prepared;

    public WorldCapture(GraphicsDevice device) => _device = device;

    /// <summary>A capture waits for a drawn frame.</summary>
    public bool Pending => _requests.Count > 0 || _drawn.Count > 0;

    public bool CaptureWorld(float scale, Action<CapturedFrame?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!(scale > 0) || scale > 1) throw new ArgumentOutOfRangeException(nameof(scale), scale, "A capture is at most the screen's size.");
        _requests.Add((scale, done));
        return true;
    }

    public void Prepare(float scale) => _prepared = scale;

    private RenderTarget2D Target(int w, int h)
    {
        if (_spare is { IsDisposed: false } spare && spare.Width == w && spare.Height == h)
        {
            _spare = null;
            return spare;
        }
        _spare?.Dispose();
        _spare = null;
        return new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None);
    }

    private (int W, int H) SizeFor(float scale)
    {
        var pp = _device.PresentationParameters;
        return (Math.Max(1, (int)MathF.Round(pp.BackBufferWidth * scale)), Math.Max(1, (int)MathF.Round(pp.BackBufferHeight * scale)));
    }

    /// <summary>
    /// Reads back what the last frame drew off screen, then draws this frame's captures (its
    /// pictures prepared). Call before the frame is drawn on the back buffer.
    /// </summary>
    public void Serve(DrawListRenderer renderer, DrawList list)
    {
        if (_drawn.Count > 0) ReadBack();
        if (_prepared > 0 && _requests.Count == 0)
        {
            // Asked ahead (the window opens before its shot): the target is made in a frame of its own.
            var prepStarted = Stopwatch.GetTimestamp();
            var scale = _prepared;
            var (pw, ph) = SizeFor(scale);
            _prepared = 0;
            try
            {
                if (_spare is not { IsDisposed: false } s || s.Width != pw || s.Height != ph)
                {
                    _spare?.Dispose();
                    _spare = new RenderTarget2D(_device, pw, ph, false, SurfaceFormat.Color, DepthFormat.None);
                }
                // One empty scaled draw into it, so the capture's frame finds that path ready too.
                _world.Clear();
                _device.SetRenderTarget(_spare);
                renderer.Draw(_world, scale);
                Log.Info($"frame capture prepared in {Stopwatch.GetElapsedTime(prepStarted).TotalMilliseconds:0.0} ms");
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e, "preparing a frame capture");
            }
            finally
            {
                _device.SetRenderTarget(null);
            }
        }
        if (_requests.Count == 0) return;
        var requests = _requests.ToArray();
        _requests.Clear();
        foreach (var (scale, done) in requests)
        {
            var started = Stopwatch.GetTimestamp();
            RenderTarget2D? target = null;
            try
            {
                var (w, h) = SizeFor(scale);
                target = Target(w, h);
                CopyWorld(list);
                _device.SetRenderTarget(target);
                renderer.Draw(_world, scale);
                _drawn.Add((target, done, Stopwatch.GetElapsedTime(started).TotalMilliseconds));
                target = null;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e, "capturing the frame");
                target?.Dispose();
                Finish(done, null);
            }
            finally
            {
                _device.SetRenderTarget(null);
            }
        }
    }

    private void ReadBack()
    {
        var drawn = _drawn.ToArray();
        _drawn.Clear();
        foreach (var (target, done, drawMs) in drawn)
        {
            CapturedFrame? frame = null;
            var started = Stopwatch.GetTimestamp();
            try
            {
                var pixels = new byte[target.Width * target.Height * 4];
                target.GetData(pixels);
                // A photograph is opaque whatever alpha the drawing left behind.
                for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
                frame = new CapturedFrame(target.Width, target.Height, pixels);
                Log.Info($"frame captured: {frame.Width}x{frame.Height}, drawn in {drawMs:0.0} ms, read back a frame later in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms");
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e, "reading back the captured frame");
            }
            finally
            {
                if (_spare is null) _spare = target;
                else target.Dispose();
            }
            Finish(done, frame);
        }
    }

    private static void Finish(Action<CapturedFrame?> done, CapturedFrame? frame)
    {
        try { done(frame); }
        catch (Exception e) { Log.Exception(e, "frame capture listener"); }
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

    public void Dispose()
    {
        foreach (var (target, _, _) in _drawn) target.Dispose();
        _drawn.Clear();
        _spare?.Dispose();
        _spare = null;
    }
}
