using System.Collections.Concurrent;
using FontStashSharp;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// The fonts texts are drawn and measured with: one glyph system per chain of faces (see
/// <see cref="FontLocator.Chain"/>), shared by every language and role that has the same chain. Measuring
/// needs no graphics device, so layout works the same with and without a window.
/// Sizes are rounded to whole pixels for the glyph cache and the rest is made up by scaling, so
/// an animated size does not fill the atlas with glyphs of every fraction.
/// A text is drawn with the game's own faces when they have all its glyphs; only a text they
/// cannot draw brings in the faces fontconfig finds, so those are read only when needed.
/// </summary>
public sealed class FontBook : ITextMeasurer, IDisposable
{
    private const int GlyphPageSize = 512;

    private readonly FontLocator _locator;
    private readonly Func<FontFace, byte[]> _read;
    private readonly ConcurrentDictionary<FontFace, Lazy<byte[]?>> _data = new();
    private readonly Dictionary<string, (FontSystem? System, FaceCoverage? Coverage)> _systems = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Lang, bool Bold, TextRole Role), Faces> _byLanguage = new();
    private readonly Dictionary<string, string> _hints = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly ApproximateTextMeasurer _approximate = new();
    private string _language;
    private bool _noFontReported;

    /// <param name="locator">Where fonts are found; the game's own faces, then fontconfig's, by default.</param>
    /// <param name="language">Language of texts that carry no hint; the system's language by default.</param>
    /// <param name="read">Reads a face's bytes (tests replace it).</param>
    public FontBook(FontLocator? locator = null, string? language = null, Func<FontFace, byte[]>? read = null)
    {
        _locator = locator ?? FontLocator.WithShippedFaces();
        _read = read ?? FontFileReader.Read;
        _language = FontLocator.Normalise(language ?? AppInfo.SystemLanguage);
    }

    /// <summary>Language of texts without a font hint ("en", "zh-cn", …); set when the player changes language.</summary>
    public string Language
    {
        get => _language;
        set => _language = FontLocator.Normalise(value);
    }

    public FontLocator Locator => _locator;

    /// <summary>Width and line height of the text (lines split at '\n': the widest line, the lines' total height).</summary>
    public System.Numerics.Vector2 Measure(string text, float fontSize, string? fontHint = null) => Measure(text, fontSize, fontHint, bold: false);

    public System.Numerics.Vector2 Measure(string text, float fontSize, string? fontHint, TextRole role) => Measure(text, fontSize, fontHint, bold: false, role);

    public System.Numerics.Vector2 Measure(string text, float fontSize, string? fontHint, bool bold, TextRole role = TextRole.Text)
    {
        if (fontSize <= 0) return System.Numerics.Vector2.Zero;
        var font = FontFor(fontHint, text, fontSize, bold, role, out var scale);
        if (font is null) return _approximate.Measure(text, fontSize, fontHint);
        var lines = 1;
        foreach (var ch in text) if (ch == '\n') lines++;
        var width = text.Length == 0 ? 0 : font.MeasureString(text).X;
        return new System.Numerics.Vector2(width * scale, font.LineHeight * lines * scale);
    }

    /// <summary>
    /// The font to draw a text of fontSize pixels with, and the scale to draw it at (the font has
    /// the size rounded to a whole pixel); null when no font could be loaded at all.
    /// </summary>
    public DynamicSpriteFont? FontFor(string? hint, float fontSize, bool bold, out float scale) => FontFor(hint, fontSize, bold, TextRole.Text, out scale);

    /// <summary>The same in the faces of a role (title or text).</summary>
    public DynamicSpriteFont? FontFor(string? hint, float fontSize, bool bold, TextRole role, out float scale)
        => Sized(SystemFor(hint, bold, role), fontSize, out scale);

    /// <summary>The font for this very text: the game's own faces when they have all its glyphs, else the chain with the system's faces.</summary>
    public DynamicSpriteFont? FontFor(string? hint, string text, float fontSize, bool bold, TextRole role, out float scale)
        => Sized(SystemFor(hint, text, bold, role), fontSize, out scale);

    private static DynamicSpriteFont? Sized(FontSystem? system, float fontSize, out float scale)
    {
        var rounded = Math.Max(1, MathF.Round(fontSize));
        scale = fontSize / rounded;
        return system?.GetFont(rounded);
    }

    /// <summary>The glyph system for a language hint (null: the current language); null when no face could be loaded.</summary>
    public FontSystem? SystemFor(string? hint, bool bold = false, TextRole role = TextRole.Text)
    {
        var faces = FacesFor(hint, bold, role);
        return faces.Own ?? faces.Full.Value;
    }

    /// <summary>The glyph system to draw text with: the game's own faces when they cover it, else the fuller chain.</summary>
    public FontSystem? SystemFor(string? hint, string text, bool bold = false, TextRole role = TextRole.Text)
    {
        var faces = FacesFor(hint, bold, role);
        if (faces.Own is { } own && faces.OwnCoverage!.Covers(text)) return own;
        return faces.Full.Value ?? faces.Own;
    }

    /// <summary>True when the game's own faces (named and shipped) have every glyph of the text in the role.</summary>
    public bool CoversWithOwnFaces(string text, TextRole role = TextRole.Text, bool bold = false)
    {
        var faces = FacesFor(null, bold, role);
        return faces.Own is not null && faces.OwnCoverage!.Covers(text);
    }

    private Faces FacesFor(string? hint, bool bold, TextRole role)
    {
        lock (_gate)
        {
            // Hints are looked up for every run drawn: normalise each one once, not every frame.
            string lang;
            if (hint is null) lang = _language;
            else if (!_hints.TryGetValue(hint, out lang!)) _hints[hint] = lang = FontLocator.Normalise(hint);
            if (_byLanguage.TryGetValue((lang, bold, role), out var known)) return known;
            return _byLanguage[(lang, bold, role)] = NewFaces(lang, bold, role);
        }
    }

    // Apart from FacesFor, so that the lookup of faces already known allocates no closure.
    private Faces NewFaces(string lang, bool bold, TextRole role)
    {
        var (own, coverage) = Shared(_locator.OwnChain(bold, role));
        return new Faces(own, coverage, new Lazy<FontSystem?>(() =>
        {
            FontSystem? full;
            lock (_gate) full = Shared(_locator.Chain(lang, bold, role)).System;
            if (full is null && own is null) ReportNoFont(lang);
            return full;
        }));
    }

    /// <summary>One glyph system per distinct chain of faces; null for an empty chain or one whose faces all fail.</summary>
    private (FontSystem? System, FaceCoverage? Coverage) Shared(IReadOnlyList<FontFace> chain)
    {
        if (chain.Count == 0) return (null, null);
        var key = string.Join("|", chain);
        if (!_systems.TryGetValue(key, out var built))
        {
            built = Build(chain);
            _systems[key] = built;
        }
        return built;
    }

    private void ReportNoFont(string lang)
    {
        lock (_gate)
        {
            if (_noFontReported) return;
            _noFontReported = true;
        }
        Log.Error($"No font could be loaded for \"{lang}\"; texts are not drawn. Install fonts (fontconfig) or name files in {FontLocator.FontsVariable}.");
    }

    /// <summary>The faces in use for a language hint, first choice first.</summary>
    public IReadOnlyList<FontFace> ChainFor(string? hint, bool bold = false, TextRole role = TextRole.Text) => _locator.Chain(hint ?? _language, bold, role);

    /// <summary>Loads the game's own faces and the current language's on the thread pool, so the first text drawn need not wait for the files.</summary>
    public Task WarmAsync() => Task.Run(() =>
    {
        foreach (var face in _locator.OwnChain(false, TextRole.Title).Concat(_locator.OwnChain(false, TextRole.Text))) Data(face);
        if (_locator.OwnChain(false, TextRole.Text).Count == 0)
            foreach (var face in _locator.Chain(_language)) Data(face);
    });

    private (FontSystem?, FaceCoverage?) Build(IReadOnlyList<FontFace> chain)
    {
        FontSystem? system = null;
        var coverage = new FaceCoverage();
        var added = 0;
        foreach (var face in chain)
        {
            if (Data(face) is not { } bytes) continue;
            // Glyph pages start small and more are added as they fill: a 1024 x 1024 page held 4 MiB
            // for each glyph system drawn, most of it empty.
            system ??= new FontSystem(new FontSystemSettings { TextureWidth = GlyphPageSize, TextureHeight = GlyphPageSize, FontLoader = new EmSizedFontLoader(coverage) });
            try
            {
                system.AddFont(bytes);
                added++;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"Font {face} cannot be used: {e.Message}");
            }
        }
        if (added > 0) return (system, coverage);
        system?.Dispose();
        return (null, null);
    }

    private byte[]? Data(FontFace face) => _data.GetOrAdd(face, f => new Lazy<byte[]?>(() =>
    {
        try
        {
            return _read(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Font {f} cannot be read: {e.Message}");
            return null;
        }
    })).Value;

    /// <summary>A language's faces for one role: the game's own (with what they cover) and, when needed, the chain with the system's.</summary>
    private sealed record Faces(FontSystem? Own, FaceCoverage? OwnCoverage, Lazy<FontSystem?> Full);

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var (system, _) in _systems.Values) system?.Dispose();
            _systems.Clear();
            _byLanguage.Clear();
        }
    }
}
