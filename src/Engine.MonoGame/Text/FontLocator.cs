using System.Collections.Concurrent;
using System.Diagnostics;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Builds the chain of faces a text is drawn with: the files named by MEROVIA_FONTS first, then the
/// faces the game ships for the text's role (see <see cref="ShippedFaces"/>), then what fontconfig
/// (`fc-match`) finds for the language and for Latin, Chinese, Japanese and Korean, so every text
/// of the game finds its glyphs whatever language is current, and a machine without fontconfig
/// still draws every text with the shipped faces. Lookups are cached; safe to use from several threads.
/// </summary>
public sealed class FontLocator
{
    /// <summary>Environment variable naming font files to use first, separated by ':' or ';' ("file.ttc#2" picks a face).</summary>
    public const string FontsVariable = "MEROVIA_FONTS";

    /// <summary>Languages whose faces follow the text's own language, in this order.</summary>
    public static readonly IReadOnlyList<string> FallbackLanguages = new[] { "en", "zh-cn", "ja", "ko", "zh-tw" };

    // Used when fontconfig is missing: what Debian's font packages install.
    private static readonly (string File, string[] Languages)[] KnownFiles =
    {
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", new[] { "en", "ru", "fr", "de", "es", "pt" }),
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", new[] { "ja", "ko", "zh-cn", "zh-tw" }),
        ("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", new[] { "zh-cn", "zh-tw", "ja" }),
    };

    private readonly Func<string, string?> _fcMatch;
    private readonly Func<string, string?> _environment;
    private readonly Func<string, bool> _fileExists;
    private readonly Lazy<ShippedFaces> _shipped;
    private readonly ConcurrentDictionary<(string Lang, bool Bold), Lazy<FontFace?>> _found = new();

    /// <param name="fcMatch">Runs fc-match with a pattern and gives its output, or null when it cannot run (tests replace it).</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="fileExists">Tells whether a font file exists.</param>
    /// <param name="shipped">The game's own faces, read when first needed; none when null.</param>
    public FontLocator(Func<string, string?>? fcMatch = null, Func<string, string?>? environment = null, Func<string, bool>? fileExists = null,
        Func<ShippedFaces>? shipped = null)
    {
        _fcMatch = fcMatch ?? RunFcMatch;
        _environment = environment ?? Environment.GetEnvironmentVariable;
        _fileExists = fileExists ?? File.Exists;
        _shipped = new Lazy<ShippedFaces>(shipped ?? (static () => ShippedFaces.None));
    }

    /// <summary>The game's own faces first, then fontconfig's.</summary>
    public static FontLocator WithShippedFaces() => new(shipped: ShippedFaces.FromContent);

    public ShippedFaces Shipped => _shipped.Value;

    /// <summary>
    /// The language tag used for fonts: "zh-cn" for simplified and "zh-tw" for traditional
    /// Chinese (from region or script), otherwise the primary subtag in lower case ("en-GB" → "en").
    /// Empty or null gives "en".
    /// </summary>
    public static string Normalise(string? language)
    {
        if (string.IsNullOrWhiteSpace(language)) return "en";
        var parts = language.Trim().Replace('_', '-').ToLowerInvariant().Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return "en";
        if (parts[0] != "zh") return parts[0];
        foreach (var p in parts.Skip(1))
        {
            if (p is "tw" or "hk" or "mo" or "hant") return "zh-tw";
            if (p is "cn" or "sg" or "hans") return "zh-cn";
        }
        return "zh-cn";
    }

    /// <summary>The faces named by MEROVIA_FONTS that exist (missing ones are reported once in the log).</summary>
    public IReadOnlyList<FontFace> NamedFaces()
    {
        var value = _environment(FontsVariable);
        if (string.IsNullOrWhiteSpace(value)) return Array.Empty<FontFace>();
        var faces = new List<FontFace>();
        foreach (var entry in value.Split(new[] { ':', ';' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var face = FontFace.Parse(entry);
            if (_fileExists(face.File)) faces.Add(face);
            else WarnOnce($"{FontsVariable} names a font file that does not exist: {face.File}");
        }
        return faces;
    }

    /// <summary>fontconfig's best sans-serif face for the language, or a known file when fontconfig finds none; null when nothing.</summary>
    public FontFace? Find(string language, bool bold = false)
    {
        var lang = Normalise(language);
        return _found.GetOrAdd((lang, bold), key => new Lazy<FontFace?>(() => Lookup(key.Lang, key.Bold))).Value;
    }

    /// <summary>
    /// Faces to draw a text of the language with, first choice first: named files, the shipped
    /// faces of the role, the language's face, then the fallback languages' faces; a file appears
    /// once (the first face of it found).
    /// </summary>
    public IReadOnlyList<FontFace> Chain(string language, bool bold = false, TextRole role = TextRole.Text)
    {
        var lang = Normalise(language);
        var chain = new List<FontFace>();
        var files = new HashSet<string>(StringComparer.Ordinal);
        void Add(FontFace? face)
        {
            if (face is { } f && files.Add(f.File)) chain.Add(f);
        }
        foreach (var named in NamedFaces()) Add(named);
        foreach (var shipped in Shipped.For(role, bold)) Add(shipped);
        Add(Find(lang, bold));
        foreach (var fallback in FallbackLanguages)
            if (fallback != lang) Add(Find(fallback, bold));
        // A bold chain falls back on the regular faces for whatever script has no bold face here.
        if (bold)
            foreach (var face in Chain(lang, bold: false, role)) Add(face);
        return chain;
    }

    /// <summary>The faces that do not depend on the language: named files, then the shipped faces of the role.</summary>
    public IReadOnlyList<FontFace> OwnChain(bool bold = false, TextRole role = TextRole.Text)
    {
        var chain = new List<FontFace>();
        var files = new HashSet<string>(StringComparer.Ordinal);
        foreach (var face in NamedFaces().Concat(Shipped.For(role, bold)))
            if (files.Add(face.File)) chain.Add(face);
        return chain;
    }

    /// <summary>Looks up the chain of each language at once on the thread pool, so the first text drawn need not wait.</summary>
    public Task WarmAsync(IEnumerable<string> languages)
    {
        var all = languages.Concat(FallbackLanguages).Select(Normalise).Distinct().ToArray();
        return Task.WhenAll(all.Select(lang => Task.Run(() => Find(lang))));
    }

    private FontFace? Lookup(string lang, bool bold)
    {
        var pattern = bold ? $"sans:bold:lang={lang}" : $"sans:lang={lang}";
        if (ParseFcMatch(_fcMatch(pattern)) is { } face && _fileExists(face.File)) return face;
        foreach (var (file, languages) in KnownFiles)
        {
            if (!languages.Contains(lang) || !_fileExists(file)) continue;
            return new FontFace(file, file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) ? NotoCjkIndex(lang) : 0);
        }
        return null;
    }

    /// <summary>Reads fc-match's output for the format "%{file}\n%{index}\n"; null when it names no file.</summary>
    public static FontFace? ParseFcMatch(string? output)
    {
        if (string.IsNullOrWhiteSpace(output)) return null;
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        var file = lines[0];
        if (file.Length == 0) return null;
        var index = lines.Length > 1 && int.TryParse(lines[1], out var i) && i >= 0 ? i : 0;
        return new FontFace(file, index);
    }

    // Face order inside Noto Sans CJK collections: Japanese, Korean, simplified, traditional.
    private static int NotoCjkIndex(string lang) => lang switch { "ko" => 1, "zh-cn" => 2, "zh-tw" => 3, _ => 0 };

    private static string? RunFcMatch(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}\n%{index}\n");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            WarnOnce("fontconfig's fc-match cannot be run; using the fonts Debian installs in their usual places.");
            return null;
        }
    }

    private static readonly ConcurrentDictionary<string, bool> Warned = new();

    private static void WarnOnce(string text)
    {
        if (Warned.TryAdd(text, true)) Log.Warning(text);
    }
}
