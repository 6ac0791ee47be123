using System.Collections.Concurrent;
using FontStashSharp.Interfaces;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Which characters a set of loaded faces can draw, remembered per character, so a text can be
/// sent to the game's own faces when they have all its glyphs and to the fuller chain otherwise.
/// </summary>
internal sealed class FaceCoverage
{
    private readonly List<IFontSource> _sources = new();
    private readonly ConcurrentDictionary<int, bool> _known = new();
    private readonly Func<int, bool> _has;

    // One delegate for the lookups: texts are checked for every run drawn, and a frame allocates nothing.
    public FaceCoverage() => _has = Has;

    public void Add(IFontSource source)
    {
        lock (_sources) _sources.Add(source);
    }

    /// <summary>True when every character of the text that shows (not spaces or controls) has a glyph in one of the faces.</summary>
    public bool Covers(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c < 0x80 ? c <= ' ' : char.IsWhiteSpace(c) || char.IsControl(c)) continue;
            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) codepoint = char.ConvertToUtf32(c, text[++i]);
            if (!_known.GetOrAdd(codepoint, _has)) return false;
        }
        return true;
    }

    private bool Has(int codepoint)
    {
        lock (_sources)
            foreach (var source in _sources)
                if (source.GetGlyphId(codepoint) is not null) return true;
        return false;
    }
}
