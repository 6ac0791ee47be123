using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Draws a text's <see cref="TextGlyphs"/>: every glyph rasterised by the font as usual, its quad
/// then carried into the four corners the text's effects gave it (the glyph's laid-out box maps
/// onto those corners, so the ink follows any bend, turn or stretch), in the glyph's own colour.
/// Quads are gathered per glyph page and drawn as triangles; the arrays grow to the longest text
/// drawn and are reused, so a frame allocates nothing.
/// </summary>
internal sealed class GlyphQuadRenderer : IFontStashRenderer2, IDisposable
{
    // Vertex numbers of one draw are 16-bit.
    private const int MaxQuads = short.MaxValue / 4;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4 * 64];
    private short[] _indices = [];
    private Texture2D? _texture;
    private int _quads;

    // The glyph being drawn: its laid-out box on the screen and where its corners go.
    private NVector2 _boxTopLeft;
    private NVector2 _boxSize;
    private NVector2 _topLeft, _topRight, _bottomRight, _bottomLeft;
    private XnaColor _color;

    public GlyphQuadRenderer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice => _device;

    /// <summary>Draws the glyphs of one command with the device states given (the sprite batch's, scissor included).</summary>
    public void Draw(in DrawCommand c, FontBook fonts, BlendState blend, SamplerState sampler, RasterizerState rasterizer)
    {
        var glyphs = c.Glyphs;
        if (glyphs is null || glyphs.Count == 0 || c.Color.A <= 0) return;
        var viewport = _device.Viewport;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, 0, 1);
        _device.BlendState = blend;
        _device.SamplerStates[0] = sampler;
        _device.RasterizerState = rasterizer;
        _device.DepthStencilState = DepthStencilState.None;
        string? runText = null;
        float runSize = 0, scale = 1;
        var runBold = false;
        DynamicSpriteFont? font = null;
        foreach (ref readonly var g in glyphs.Items)
        {
            var tint = g.TagColor is { } tag ? tag with { A = tag.A * c.Color.A } : c.Color;
            var color = tint * g.Color;
            if (color.A <= 0) continue;
            // A run's glyphs come one after another and share its font: choose it once a run.
            if (!ReferenceEquals(g.Text, runText) || g.FontSize != runSize || g.Bold != runBold)
            {
                (runText, runSize, runBold) = (g.Text, g.FontSize, g.Bold);
                font = fonts.FontFor(c.FontHint, g.Text, g.FontSize, g.Bold, c.Role, out scale);
            }
            if (font is null) continue;
            _boxTopLeft = glyphs.ToScreen(new NVector2(g.Box.X, g.Box.YMax));
            _boxSize = new NVector2(g.Box.Width, g.Box.Height) * glyphs.PixelsPerUnit;
            _topLeft = glyphs.ToScreen(g.TopLeft);
            _topRight = glyphs.ToScreen(g.TopRight);
            _bottomRight = glyphs.ToScreen(g.BottomRight);
            _bottomLeft = glyphs.ToScreen(g.BottomLeft);
            _color = DrawListRenderer.Premultiply(color);
            font.DrawText(this, new StringSegment(g.Text, g.Start, g.Length), new Vector2(_boxTopLeft.X, _boxTopLeft.Y), XnaColor.White,
                0f, Vector2.Zero, new Vector2(scale));
        }
        Flush();
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (!ReferenceEquals(texture, _texture))
        {
            Flush();
            _texture = texture;
        }
        if (_quads == MaxQuads) Flush();
        var at = _quads * 4;
        if (at + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[at] = Carried(topLeft);
        _vertices[at + 1] = Carried(topRight);
        _vertices[at + 2] = Carried(bottomLeft);
        _vertices[at + 3] = Carried(bottomRight);
        _quads++;
    }

    /// <summary>A vertex of the font's quad moved from the glyph's laid-out box into its corners.</summary>
    private VertexPositionColorTexture Carried(in VertexPositionColorTexture v)
    {
        var u = _boxSize.X > 0 ? (v.Position.X - _boxTopLeft.X) / _boxSize.X : 0;
        var w = _boxSize.Y > 0 ? (v.Position.Y - _boxTopLeft.Y) / _boxSize.Y : 0;
        var top = NVector2.Lerp(_topLeft, _topRight, u);
        var bottom = NVector2.Lerp(_bottomLeft, _bottomRight, u);
        var p = NVector2.Lerp(top, bottom, w);
        return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0), _color, v.TextureCoordinate);
    }

    private void Flush()
    {
        if (_quads == 0 || _texture is null)
        {
            _quads = 0;
            return;
        }
        EnsureIndices(_quads);
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }
        _quads = 0;
    }

    // Two triangles a quad: top-left, top-right, bottom-left and bottom-left, top-right, bottom-right.
    private void EnsureIndices(int quads)
    {
        if (_indices.Length >= quads * 6) return;
        var count = Math.Min(MaxQuads, Math.Max(quads, _indices.Length / 6 * 2));
        _indices = new short[count * 6];
        for (var q = 0; q < count; q++)
        {
            var v = (short)(q * 4);
            _indices[q * 6] = v;
            _indices[q * 6 + 1] = (short)(v + 1);
            _indices[q * 6 + 2] = (short)(v + 2);
            _indices[q * 6 + 3] = (short)(v + 2);
            _indices[q * 6 + 4] = (short)(v + 1);
            _indices[q * 6 + 5] = (short)(v + 3);
        }
    }

    public void Dispose() => _effect.Dispose();
}
