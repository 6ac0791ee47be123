using System.Collections.Concurrent;
using FontStashSharp;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// The fonts texts are drawn and measured with: one glyph system per chain of faces (see
/// <see cref="FontLocator.Chain"/>), shared by every language that has the same chain. Measuring
/// needs no graphics device, so layout works the same with and without a window.
/// Sizes are rounded to whole pixels for the glyph cache and the rest is made up by scaling, so
/// an animated size does not fill the atlas with glyphs of every fraction.
/// </summary>
public sealed class FontBook : ITextMeasurer, IDisposable
{
    private readonly FontLocator _locator;
    private readonly Func<FontFace, byte[]> _read;
    private readonly ConcurrentDictionary<FontFace, Lazy<byte[]?>> _data = new();
    private readonly Dictionary<string, FontSystem?> _systems = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Lang, bool Bold), FontSystem?> _byLanguage = new();
    private readonly object _gate = new();
    private readonly ApproximateTextMeasurer _approximate = new();
    private string _language;
    private bool _noFontReported;

    /// <param name="locator">Where fonts are found; fontconfig by default.</param>
    /// <param name="language">Language of texts that carry no hint; the system's language by default.</param>
    /// <param name="read">Reads a face's bytes (tests replace it).</param>
    public FontBook(FontLocator? locator = null, string? language = null, Func<FontFace, byte[]>? read = null)
    {
        _locator = locator ?? new FontLocator();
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

    public System.Numerics.Vector2 Measure(string text, float fontSize, string? fontHint, bool bold)
    {
        if (fontSize <= 0) return System.Numerics.Vector2.Zero;
        var font = FontFor(fontHint, fontSize, bold, out var scale);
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
    public DynamicSpriteFont? FontFor(string? hint, float fontSize, bool bold, out float scale)
    {
        var system = SystemFor(hint, bold);
        var rounded = Math.Max(1, MathF.Round(fontSize));
        scale = fontSize / rounded;
        return system?.GetFont(rounded);
    }

    /// <summary>The glyph system for a language hint (null: the current language); null when no face could be loaded.</summary>
    public FontSystem? SystemFor(string? hint, bool bold = false)
    {
        var lang = hint is null ? _language : FontLocator.Normalise(hint);
        lock (_gate)
        {
            if (_byLanguage.TryGetValue((lang, bold), out var known)) return known;
            var chain = _locator.Chain(lang, bold);
            var key = string.Join("|", chain);
            if (!_systems.TryGetValue(key, out var system))
            {
                system = Build(chain);
                _systems[key] = system;
            }
            _byLanguage[(lang, bold)] = system;
            if (system is null && !_noFontReported)
            {
                _noFontReported = true;
                Log.Error($"No font could be loaded for \"{lang}\"; texts are not drawn. Install fonts (fontconfig) or name files in {FontLocator.FontsVariable}.");
            }
            return system;
        }
    }

    /// <summary>The faces in use for a language hint, first choice first.</summary>
    public IReadOnlyList<FontFace> ChainFor(string? hint, bool bold = false) => _locator.Chain(hint ?? _language, bold);

    /// <summary>Loads the current language's faces on the thread pool, so the first text drawn need not wait for the files.</summary>
    public Task WarmAsync() => Task.Run(() =>
    {
        foreach (var face in _locator.Chain(_language)) Data(face);
    });

    private FontSystem? Build(IReadOnlyList<FontFace> chain)
    {
        FontSystem? system = null;
        var added = 0;
        foreach (var face in chain)
        {
            if (Data(face) is not { } bytes) continue;
            system ??= new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024, FontLoader = new EmSizedFontLoader() });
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
        if (added > 0) return system;
        system?.Dispose();
        return null;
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

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var system in _systems.Values) system?.Dispose();
            _systems.Clear();
            _byLanguage.Clear();
        }
    }
}
