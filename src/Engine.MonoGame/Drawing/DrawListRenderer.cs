using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Draws a frame's <see cref="DrawList"/> with the sprite batch: pictures through
/// <see cref="PictureTextures"/> at their drawn size, texts through the <see cref="FontBook"/>,
/// rectangles and lines with a white pixel, clips with the scissor rectangle.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly PictureTextures _pictures;
    private readonly FontBook _fonts;
    private readonly GlyphQuadRenderer _glyphs;
    private readonly RasterizerState _scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly ClipStack _clips = new();
    private readonly HashSet<string> _reported = new();
    private readonly DrawListMemory _memory;
    private readonly Backdrop _backdrop = new();
    private long _drawnGeneration = -1;
    private XnaRectangle _drawnSize;
    private long _drawn;
    private long _unchanged;
    private long _composed;
    private long _mended;
    private bool _backBufferCurrent;
    // While composing a backdrop around what moves: the screen moved by its corner.
    private Microsoft.Xna.Framework.Matrix? _shift;
    private readonly BackBufferProbe _probe = new();
    // The scale of an off-screen capture drawn smaller than the screen (1 on screen).
    private float _scale = 1;

    /// <summary>Frames the first commands must stand still before they are composed into the backdrop.</summary>
    private const int StillFrames = 8;

    /// <summary>Pixels of room around what moves that a backdrop around it holds (at least).</summary>
    private const int AroundMargin = 48;

    /// <summary>Share of the screen the commands newly taken into a backdrop must cover.</summary>
    private const double ComposeShare = 0.5;

    /// <summary>Largest share of the screen mended in place; beyond it the frame is drawn whole.</summary>
    private const double MendShare = 0.5;

    /// <summary>Frames a backdrop texture that holds nothing is kept for the next composition (two seconds).</summary>
    private const int BackdropKeepFrames = 120;

    public DrawListRenderer(GraphicsDevice device, PictureTextures pictures, FontBook fonts)
    {
        _device = device;
        _pictures = pictures;
        _fonts = fonts;
        _memory = new DrawListMemory(fonts);
        _batch = new SpriteBatch(device);
        _glyphs = new GlyphQuadRenderer(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { XnaColor.White });
    }

    /// <summary>
    /// Notes every picture of the list and uploads what is ready within the frame's budget (with
    /// complete, waits until every picture is in place, as for screenshots). True when every
    /// picture has something to draw.
    /// </summary>
    public bool Prepare(DrawList list, bool complete = false, double? uploadBudgetMs = null)
    {
        _pictures.BeginFrame();
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind == DrawKind.Picture && c.Picture is { } p) _pictures.Want(p, RasterSize(c));
        }
        return _pictures.Settle(complete, uploadBudgetMs);
    }

    /// <summary>
    /// Draws the list whole, scaled, into the render target set on the device (an off-screen
    /// capture smaller than the screen): the same textures, fewer pixels. Lists without bent
    /// glyphs only. What the screen shows is not touched, nor what is known about it.
    /// </summary>
    public void Draw(DrawList list, float scale)
    {
        _scale = scale;
        try
        {
            _device.Clear(ToXna(list.ClearColor));
            DrawRange(list.Items, 0, list.Items.Length, _device.Viewport.Bounds);
        }
        finally
        {
            _scale = 1;
        }
    }

    /// <summary>
    /// Makes the back buffer hold the list's frame (after <see cref="Prepare"/>) and says whether
    /// to present it. A frame equal to the last one (same commands, same textures) is not drawn
    /// again: false, the screen shows it already; unless it is needed (a screenshot, a refresh,
    /// a change of focus), when a back buffer that keeps its frames is presented as it is and
    /// any other is drawn again. Where the back buffer keeps its frames, a frame is mended where
    /// it changed; else it is drawn whole. The first commands that have stood still a while are
    /// drawn once into a backdrop (of the whole screen, or where frames are mended, of the part
    /// around what moves), which later frames draw under the rest, in the list's order.
    /// </summary>
    public bool Draw(DrawList list, bool needed = false)
    {
        var items = list.Items;
        var screen = _device.PresentationParameters.Bounds;
        var same = _memory.Take(list);
        var texturesChanged = _pictures.Generation != _drawnGeneration;
        _drawnGeneration = _pictures.Generation;
        var sized = _drawnSize == screen;
        // The probe's mark must go as soon as its answer is in.
        var whole = AlwaysWhole || _probe.Check(_device) || !_backBufferCurrent || texturesChanged || !sized;
        if (!whole && _memory.Unchanged && (!needed || (_probe.Kept && Drawing == FrameDrawing.Usual)))
        {
            // Nothing moved: what is on screen (and in a kept back buffer) is this frame. Its pictures are still in use.
            Touch(items, 0, items.Length);
            _unchanged++;
            _backdrop.Age(BackdropKeepFrames);
            _pictures.EndFrame();
            return needed;
        }
        _drawnSize = screen;
        if ((!Composes && !Mends) || !sized) _backdrop.Release();
        else if (texturesChanged || same < _backdrop.Count) _backdrop.Drop();
        // Where the back buffer keeps the last frame, only the part that changed is drawn again.
        var region = screen;
        var mend = !whole && Mends && MendRegion(_memory.Dirty, screen, out region);
        if (!mend) region = screen;
        var still = _memory.StillFor(StillFrames);
        if (Composes)
        {
            if (_backdrop.Area != screen) _backdrop.Drop();
            if (still > _backdrop.Count && still < items.Length && WorthComposing(items, _backdrop.Count, still, screen))
                Compose(list, screen, still);
        }
        else if (mend && still < items.Length && (_backdrop.Count == 0 || !_backdrop.Area.Contains(region)) && WorthComposingAround(items, still))
        {
            // Around what moves, with room to move: the layers under it are drawn once, not in every mended frame.
            var grow = Math.Max(AroundMargin, Math.Max(region.Width, region.Height) / 4);
            var area = region;
            if (_backdrop.Count > 0) area = XnaRectangle.Union(area, _backdrop.Area);
            area.Inflate(grow, grow);
            Compose(list, XnaRectangle.Intersect(area, screen), still);
        }
        var from = 0;
        if (_backdrop.Count > 0 && _backdrop.Target is { } target && _backdrop.Area.Contains(region))
        {
            from = _backdrop.Count;
            // The backdrop replaces every pixel, as the clear and the commands under it would.
            _device.ScissorRectangle = region;
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, _scissor);
            _batch.Draw(target, new XnaVector2(_backdrop.Area.X, _backdrop.Area.Y), XnaColor.White);
            _batch.End();
            Touch(items, 0, from);
        }
        else if (mend)
        {
            // The clear colour, in the changed part only (a clear would take the whole screen).
            _device.ScissorRectangle = region;
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, _scissor);
            _batch.Draw(_white, region, ToXna(list.ClearColor));
            _batch.End();
        }
        else
        {
            _device.Clear(ToXna(list.ClearColor));
        }
        DrawRange(items, from, items.Length, region);
        if (mend) _mended++;
        else if (Drawing == FrameDrawing.Usual) _probe.Mark(_batch, _white, _scissor);
        _backBufferCurrent = true;
        _backdrop.Age(BackdropKeepFrames);
        _pictures.EndFrame();
        _drawn++;
        return true;
    }

    /// <summary>How frames are drawn; the ways other than the usual one are for comparison.</summary>
    public FrameDrawing Drawing { get; set; }

    private bool AlwaysWhole => Drawing == FrameDrawing.Whole;

    // A backdrop of the whole screen, under frames drawn whole; where frames are mended it would
    // hold a screen of memory for the few frames that change too much to mend, and one around
    // what moves is made instead.
    private bool Composes => Drawing == FrameDrawing.Composed || (Drawing == FrameDrawing.Usual && !_probe.Kept);

    private bool Mends => Drawing == FrameDrawing.Usual && _probe.Kept;

    /// <summary>The frame drawn last was handed to the screen.</summary>
    public void Presented() => _probe.Presented();

    /// <summary>
    /// The back buffer no longer holds the frame drawn last (a size change, full screen, a lost
    /// device): the next frame is drawn whole, and whether buffers are kept is found out again.
    /// </summary>
    public void BackBufferLost()
    {
        _backBufferCurrent = false;
        _probe.Restart();
    }

    // The changed part in whole pixels, when it is small enough that mending beats drawing all.
    private static bool MendRegion(in DrawBounds.Box dirty, XnaRectangle screen, out XnaRectangle region)
    {
        region = screen;
        if (dirty.IsAll) return false;
        if (dirty.IsEmpty)
        {
            // Nothing changed in the list, yet the frame is drawn: a pixel is enough.
            region = new XnaRectangle(0, 0, 1, 1);
            return true;
        }
        var x0 = (int)MathF.Floor(Math.Max(dirty.Min.X, screen.Left));
        var y0 = (int)MathF.Floor(Math.Max(dirty.Min.Y, screen.Top));
        var x1 = (int)MathF.Ceiling(Math.Min(dirty.Max.X, screen.Right));
        var y1 = (int)MathF.Ceiling(Math.Min(dirty.Max.Y, screen.Bottom));
        if (x1 <= x0 || y1 <= y0)
        {
            region = new XnaRectangle(0, 0, 1, 1);
            return true;
        }
        region = new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
        return (double)region.Width * region.Height <= (double)screen.Width * screen.Height * MendShare;
    }

    /// <summary>Frames drawn, frames left as they were on screen, and backdrops composed, since the start.</summary>
    public (long Drawn, long Mended, long Unchanged, long Composed) Counts => (_drawn, _mended, _unchanged, _composed);

    // The first count commands drawn into the backdrop over area, shifted by its corner.
    private void Compose(DrawList list, XnaRectangle area, int count)
    {
        _backdrop.Compose(_device, area, count);
        _composed++;
        _device.Clear(ToXna(list.ClearColor));
        _shift = Microsoft.Xna.Framework.Matrix.CreateTranslation(-area.X, -area.Y, 0);
        try
        {
            DrawRange(list.Items, 0, count, new XnaRectangle(0, 0, area.Width, area.Height));
        }
        finally
        {
            _shift = null;
            _device.SetRenderTarget(null);
        }
    }

    // A backdrop around what moves holds plain layers only: clips and bent glyphs are drawn in
    // screen places the shift does not reach. It pays with two layers or more under what moves.
    private static bool WorthComposingAround(ReadOnlySpan<DrawCommand> items, int count)
    {
        var layers = 0;
        for (var i = 0; i < count; i++)
        {
            var kind = items[i].Kind;
            if (kind is DrawKind.PushClip or DrawKind.PopClip or DrawKind.Glyphs) return false;
            if (kind is DrawKind.Picture or DrawKind.Rectangle) layers++;
        }
        return layers >= 2;
    }

    // Composing costs a drawing of the whole screen; it pays when the commands it takes over
    // cover a good part of the screen (small things standing still a moment are drawn as they are).
    private static bool WorthComposing(ReadOnlySpan<DrawCommand> items, int from, int to, XnaRectangle screen)
    {
        var wanted = (double)screen.Width * screen.Height * ComposeShare;
        double covered = 0;
        for (var i = from; i < to; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind is DrawKind.Picture or DrawKind.Rectangle) covered += MathF.Abs(c.Size.X * c.Size.Y);
            if (covered >= wanted) return true;
        }
        return false;
    }

    // Pictures not drawn one by one this frame (they are in the backdrop, or on screen already) are still shown.
    private void Touch(ReadOnlySpan<DrawCommand> items, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind == DrawKind.Picture && c.Picture is { } p && c.Size.X != 0 && c.Size.Y != 0) _pictures.Get(p, RasterSize(c));
        }
    }

    // Draws commands from..to on the current target; the clips of the commands before from are in force.
    private void DrawRange(ReadOnlySpan<DrawCommand> items, int from, int to, XnaRectangle region)
    {
        _clips.Reset(region);
        _device.ScissorRectangle = region;
        for (var i = 0; i < from; i++)
        {
            if (items[i].Kind == DrawKind.PushClip) _clips.Push(ToPixels(items[i].ClipRect, _scale));
            else if (items[i].Kind == DrawKind.PopClip) _clips.Pop();
        }
        Begin();
        for (var i = from; i < to; i++)
        {
            ref readonly var c = ref items[i];
            try
            {
                switch (c.Kind)
                {
                    case DrawKind.Picture:
                        ApplyClip();
                        DrawPicture(c);
                        break;
                    case DrawKind.Rectangle:
                        ApplyClip();
                        DrawRectangle(c);
                        break;
                    case DrawKind.Text:
                        ApplyClip();
                        DrawText(c);
                        break;
                    case DrawKind.Lines:
                        ApplyClip();
                        DrawLines(c);
                        break;
                    case DrawKind.Glyphs:
                        // Glyphs bent out of their boxes are triangles, not sprites: what the batch holds goes first.
                        ApplyClip();
                        _batch.End();
                        try
                        {
                            _glyphs.Draw(c, _fonts, BlendState.AlphaBlend, SamplerState.LinearClamp, _scissor);
                        }
                        finally
                        {
                            Begin();
                        }
                        break;
                    case DrawKind.PushClip:
                        _clips.Push(ToPixels(c.ClipRect, _scale));
                        break;
                    case DrawKind.PopClip:
                        _clips.Pop();
                        break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One bad command must not lose the frame (nor flood the log each frame).
                if (_reported.Add(c.Kind + e.Message)) Log.Exception(e, $"drawing a {c.Kind}");
            }
        }
        _batch.End();
    }

    /// <summary>Pixel size the whole picture must have for this command (its source part drawn at Size).</summary>
    private static System.Numerics.Vector2 RasterSize(in DrawCommand c)
    {
        var sw = MathF.Max(c.Source.Width, 1e-3f);
        var sh = MathF.Max(c.Source.Height, 1e-3f);
        return new System.Numerics.Vector2(MathF.Abs(c.Size.X) / sw, MathF.Abs(c.Size.Y) / sh);
    }

    private void DrawPicture(in DrawCommand c)
    {
        if (c.Size.X == 0 || c.Size.Y == 0 || c.Color.A <= 0) return;
        var texture = _pictures.Get(c.Picture!, RasterSize(c));
        if (texture is null) return;
        var src = new XnaRectangle(
            (int)MathF.Round(c.Source.X * texture.Width), (int)MathF.Round(c.Source.Y * texture.Height),
            Math.Max(1, (int)MathF.Round(c.Source.Width * texture.Width)), Math.Max(1, (int)MathF.Round(c.Source.Height * texture.Height)));
        var scale = new XnaVector2(c.Size.X / src.Width, c.Size.Y / src.Height);
        // Flips mirror the picture inside its rectangle; the rectangle stays where it is.
        var effects = (c.FlipX ? SpriteEffects.FlipHorizontally : 0) | (c.FlipY ? SpriteEffects.FlipVertically : 0);
        _batch.Draw(texture, ToXna(c.Position), src, Premultiply(c.Color), c.Rotation,
            new XnaVector2(c.Origin.X * src.Width, c.Origin.Y * src.Height), scale, effects, 0);
    }

    private void DrawRectangle(in DrawCommand c)
    {
        if (c.Size.X == 0 || c.Size.Y == 0 || c.Color.A <= 0) return;
        _batch.Draw(_white, ToXna(c.Position), null, Premultiply(c.Color), c.Rotation, ToXna(c.Origin), ToXna(c.Size), SpriteEffects.None, 0);
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0 || c.Color.A <= 0) return;
        var font = _fonts.FontFor(c.FontHint, c.Text, c.FontSize, c.Bold, c.Role, out var scale);
        font?.DrawText(_batch, c.Text, ToXna(c.Position), Premultiply(c.Color), 0f, XnaVector2.Zero, new XnaVector2(scale));
    }

    private void DrawLines(in DrawCommand c)
    {
        var points = c.Points;
        if (points is null || points.Length < 2 || c.Thickness <= 0 || c.Color.A <= 0) return;
        var color = Premultiply(c.Color);
        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var d = points[i] - a;
            var length = d.Length();
            if (length <= 0) continue;
            // A segment is a white pixel stretched along it, centred on the line across it.
            _batch.Draw(_white, ToXna(a), null, color, MathF.Atan2(d.Y, d.X), new XnaVector2(0, 0.5f),
                new XnaVector2(length, c.Thickness), SpriteEffects.None, 0);
        }
    }

    // The scissor rectangle is device state: what the batch holds is drawn under the old one first.
    private void ApplyClip()
    {
        if (!_clips.TakeChange(out var rect)) return;
        _batch.End();
        _device.ScissorRectangle = rect;
        Begin();
    }

    private void Begin() => _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
        DepthStencilState.None, _scissor, transformMatrix: _scale == 1 ? _shift : Microsoft.Xna.Framework.Matrix.CreateScale(_scale));

    private static XnaRectangle ToPixels(RectF r, float scale)
    {
        if (scale != 1) r = new RectF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        return new XnaRectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    internal static XnaColor Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static XnaColor ToXna(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    private static XnaVector2 ToXna(System.Numerics.Vector2 v) => new(v.X, v.Y);

    public void Dispose()
    {
        _backdrop.Release();
        _batch.Dispose();
        _glyphs.Dispose();
        _white.Dispose();
        _scissor.Dispose();
    }
}
