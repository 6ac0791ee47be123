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
    // The scale and bounds of an off-screen capture drawn smaller than the screen (1 and none on screen).
    private float _scale = 1;
    private XnaRectangle? _target;

    public DrawListRenderer(GraphicsDevice device, PictureTextures pictures, FontBook fonts)
    {
        _device = device;
        _pictures = pictures;
        _fonts = fonts;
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
    /// Draws the list scaled into the render target set on the device (an off-screen capture
    /// smaller than the screen): the same textures, fewer pixels. Lists without bent glyphs only.
    /// </summary>
    public void Draw(DrawList list, float scale)
    {
        _scale = scale;
        _target = _device.Viewport.Bounds;
        try { Draw(list); }
        finally
        {
            _scale = 1;
            _target = null;
        }
    }

    /// <summary>Draws the list on the back buffer (after <see cref="Prepare"/>).</summary>
    public void Draw(DrawList list)
    {
        _device.Clear(ToXna(list.ClearColor));
        var items = list.Items;
        var screen = _target ?? _device.PresentationParameters.Bounds;
        _clips.Reset(screen);
        _device.ScissorRectangle = screen;
        Begin();
        for (var i = 0; i < items.Length; i++)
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
        _pictures.EndFrame();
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
        DepthStencilState.None, _scissor, null, _scale == 1 ? null : Microsoft.Xna.Framework.Matrix.CreateScale(_scale));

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
        _batch.Dispose();
        _glyphs.Dispose();
        _white.Dispose();
        _scissor.Dispose();
    }
}
