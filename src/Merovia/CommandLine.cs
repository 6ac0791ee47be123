/*
 * Turns the executable's arguments into an immutable set of options. Parse walks the arguments
 * once from left to right, replacing the record with a changed copy for each option, so a repeated
 * option takes its last value. The first bad argument ends the walk with an error text, and the
 * caller must check that error before using the record, which then holds only the options read so
 * far.
 */
using System.Globalization;

namespace Merovia.Launcher;

/// <summary>The executable's options; a bad argument gives a message instead of a start.</summary>
public sealed record CommandLine
{
    public string? DataDir { get; init; }
    public bool FullScreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? ScriptFile { get; init; }
    /// <summary>The language for this run (--lang), not stored.</summary>
    public LanguageId? Language { get; init; }
    public bool Help { get; init; }

    public const string Usage = """
        Usage: Merovia [options]
          --data-dir DIR     keep the player's data in DIR (default: $XDG_DATA_HOME/Merovia)
          --windowed         start in a window (the default)
          --fullscreen       start in full screen
          --size WxH         window size in pixels, e.g. 1280x720
          --script FILE      play the steps of FILE (wait, click, tap PATH, select ITEM, waitlog TEXT, screenshot, quit…)
          --lang CODE        show the game in this language for this run only, without storing
                             it (en, fr, de, es, pt, ru, ja, ko, zh-cn, zh-tw)
          --help             show this text
        """;

    /// <summary>Reads the arguments; the error text names the argument at fault.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as the option's value and advances the loop's own index, so
            // the value is not read again as an option. An argument starting with "--" is left
            // alone: "--script --fullscreen" gives null here and ends in the "needs a file" error.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    // Reading goes on after this, so a bad argument later in the line still
                    // produces an error.
                    result = result with { Help = true };
                    break;
                case "--windowed":
                    result = result with { FullScreen = false };
                    break;
                case "--fullscreen":
                    result = result with { FullScreen = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder."; return result; }
                    // Made absolute here, against the working directory at start.
                    result = result with { DataDir = Path.GetFullPath(dir) };
                    break;
                case "--script":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) { error = "--script needs a file."; return result; }
                    result = result with { ScriptFile = file };
                    break;
                case "--lang":
                    var code = Value();
                    // A missing code arrives as null, which TryParse refuses, so it ends in the
                    // same message as an unknown one.
                    if (!LanguageCodes.TryParse(code, out var language))
                    {
                        error = $"--lang takes one of {string.Join(", ", LanguageCodes.All)}, not '{code}'.";
                        return result;
                    }
                    result = result with { Language = language };
                    break;
                case "--size":
                    var size = Value();
                    if (!TryParseSize(size, out var w, out var h)) { error = $"--size takes WIDTHxHEIGHT (at least 320x180), not '{size}'."; return result; }
                    result = result with { Width = w, Height = h };
                    break;
                default:
                    error = $"Unknown argument '{arg}'.";
                    return result;
            }
        }
        return result;
    }

    /// <summary>
    /// Needs exactly two parts around an x of either case: "1280x720" passes, "1280" and
    /// "1280x720x2" do not. NumberStyles.None admits digits only, so signs and spaces fail, as does
    /// a number too large for an int. On false the out values may be partly filled and must not be
    /// used.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width >= 320 && height >= 180 && width <= 16384 && height <= 16384;
    }
}
