using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Loads fonts so that a size means the em, as font sizes do everywhere else, instead of the
/// glyph rasteriser's ascender-to-descender height: a CJK glyph of a 40 px text is then about 40 px
/// wide, and faces of a fallback chain agree on what a size is.
/// </summary>
internal sealed class EmSizedFontLoader(FaceCoverage? coverage = null) : IFontLoader
{
    private readonly StbTrueTypeSharpLoader _inner = new(new StbTrueTypeSharpSettings());

    public IFontSource Load(byte[] data)
    {
        var source = new Source(_inner.Load(data), FontFileReader.HeightPerEm(data));
        coverage?.Add(source);
        return source;
    }

    private sealed class Source(IFontSource inner, float heightPerEm) : IFontSource
    {
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
            => inner.GetMetricsForSize(fontSize * heightPerEm, out ascent, out descent, out lineHeight);

        public int? GetGlyphId(int codepoint) => inner.GetGlyphId(codepoint);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
            => inner.GetGlyphMetrics(glyphId, fontSize * heightPerEm, out advance, out x0, out y0, out x1, out y1);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
            => inner.RasterizeGlyphBitmap(glyphId, fontSize * heightPerEm, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
            => inner.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * heightPerEm);

        public void Dispose() => (inner as IDisposable)?.Dispose();
    }
}
