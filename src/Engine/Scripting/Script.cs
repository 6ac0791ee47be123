using System.Globalization;
using System.Numerics;

namespace Merovia.Engine;

/// <summary>A script file's step could not be read; the message names the line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Steps that drive a host, one a line:
/// <c>wait SECONDS</c>, <c>frames N</c>, <c>click X Y</c>, <c>move X Y</c>, <c>down X Y</c>,
/// <c>up X Y</c>, <c>drag X1 Y1 X2 Y2 [FRAMES]</c>, <c>key NAME[+NAME…]</c>, <c>keydown NAME</c>,
/// <c>keyup NAME</c>, <c>tap PATH</c>, <c>select ITEM</c>, <c>waitfor PATH [SECONDS]</c>,
/// <c>waitlog TEXT [SECONDS]</c>, <c>mark NAME</c>, <c>screenshot PATH</c>, <c>quit</c>;
/// for the pad and the keyboard's highlight: <c>pad BUTTON</c> (a pad button, <c>lt</c>/<c>rt</c>
/// for a trigger, <c>unplug</c> to pull the pad out), <c>stick X Y</c>, <c>tabto PATH</c>,
/// <c>stickto PATH [SECONDS]</c>.
/// A file loaded from disk may also say <c>include NAME</c>: the steps of the script file NAME,
/// beside it in the same folder, run in its place (a long route kept in parts).
/// Coordinates are design pixels (1920×1080, top-left origin); a PATH names a node of the shown
/// scenes ("LevelObject/Crate"), which the game turns into a point. Blank lines and lines starting
/// with '#' are skipped; words are separated by spaces or tabs.
/// </summary>
public static class Script
{
    /// <summary>Seconds a waitfor or waitlog step waits when the line gives no time-out.</summary>
    public const float DefaultTimeOut = 20;

    /// <summary>Reads a script; throws ScriptException naming the first bad line.</summary>
    public static IReadOnlyList<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            steps.Add(ParseLine(line, i + 1));
        }
        return steps;
    }

    /// <summary>The largest script file read: a play-through of every level is a few KiB.</summary>
    public const long MaximumFileSize = 4L << 20;

    /// <summary>
    /// Reads a script file; throws ScriptException when it cannot be read, is not a regular file
    /// (a device or a pipe would be read without end) or is larger than <see cref="MaximumFileSize"/>.
    /// </summary>
    public static IReadOnlyList<ScriptStep> Load(string file) => Load(file, string.Empty, 0);

    /// <summary>How deep includes may nest: a file that includes itself stops here.</summary>
    public const int MaximumIncludeDepth = 8;

    private static IReadOnlyList<ScriptStep> Load(string file, string source, int depth)
    {
        string text;
        try
        {
            text = new System.Text.UTF8Encoding(false).GetString(RegularFile.ReadAll(file, MaximumFileSize)).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"Script {file} cannot be read: {e.Message}");
        }
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var words = line.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
            if (!words[0].Equals("include", StringComparison.OrdinalIgnoreCase))
            {
                steps.Add(ParseLine(line, i + 1, source) with { Source = source });
                continue;
            }
            var at = source.Length == 0 ? $"line {i + 1}" : $"line {i + 1} of {source}";
            // Only a file beside this one: an include cannot reach out of the route's folder.
            if (words.Length != 2 || words[1] is "." or ".." || words[1].IndexOfAny(new[] { '/', '\\' }) >= 0)
                throw new ScriptException($"Script {at}: include takes the name of a script file beside this one: \"{line}\"");
            if (depth >= MaximumIncludeDepth)
                throw new ScriptException($"Script {at}: includes nest deeper than {MaximumIncludeDepth}: \"{line}\"");
            var included = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, words[1]);
            steps.AddRange(Load(included, words[1], depth + 1));
        }
        return steps;
    }

    private static ScriptStep ParseLine(string line, int number, string source = "")
    {
        var words = line.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
        var command = words[0].ToLowerInvariant();
        ScriptException Bad(string why) => new($"Script line {number}{(source.Length == 0 ? "" : " of " + source)}: {why}: \"{line}\"");
        void Arguments(int min, int max)
        {
            var n = words.Length - 1;
            if (n < min || n > max)
                throw Bad(min == max ? $"{command} takes {min} argument{(min == 1 ? "" : "s")}" : $"{command} takes {min} to {max} arguments");
        }
        float Number(int at, float min = float.NegativeInfinity)
        {
            if (!float.TryParse(words[at], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw Bad($"\"{words[at]}\" is not a number");
            if (v < min) throw Bad($"{words[at]} is below {min}");
            return v;
        }
        int Whole(int at, int min)
        {
            if (!int.TryParse(words[at], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                throw Bad($"\"{words[at]}\" is not a whole number");
            if (v < min) throw Bad($"{words[at]} is below {min}");
            return v;
        }
        Vector2 Point(int at) => new(Number(at), Number(at + 1));

        switch (command)
        {
            case "wait":
                Arguments(1, 1);
                return new ScriptStep(ScriptStepKind.Wait, number) { Seconds = Number(1, 0) };
            case "frames":
                Arguments(1, 1);
                return new ScriptStep(ScriptStepKind.Frames, number) { Count = Whole(1, 0) };
            case "click":
            case "move":
            case "down":
            case "up":
                Arguments(2, 2);
                var kind = command switch
                {
                    "click" => ScriptStepKind.Click,
                    "move" => ScriptStepKind.Move,
                    "down" => ScriptStepKind.Down,
                    _ => ScriptStepKind.Up,
                };
                return new ScriptStep(kind, number) { Point = Point(1) };
            case "drag":
                Arguments(4, 5);
                return new ScriptStep(ScriptStepKind.Drag, number)
                {
                    Point = Point(1), To = Point(3), Count = words.Length > 5 ? Whole(5, 1) : 10,
                };
            case "key":
                Arguments(1, 1);
                var keys = words[1].Split('+').Select(k => KeyNamed(k) ?? throw Bad($"no key is called \"{k}\"")).ToArray();
                return new ScriptStep(ScriptStepKind.Key, number) { Keys = keys };
            case "keydown":
            case "keyup":
                Arguments(1, 1);
                var single = KeyNamed(words[1]) ?? throw Bad($"no key is called \"{words[1]}\"");
                return new ScriptStep(command == "keydown" ? ScriptStepKind.KeyDown : ScriptStepKind.KeyUp, number) { Keys = new[] { single } };
            case "tap":
            case "select":
            case "mark":
                Arguments(1, 1);
                var named = command switch
                {
                    "tap" => ScriptStepKind.Tap,
                    "select" => ScriptStepKind.Select,
                    _ => ScriptStepKind.Mark,
                };
                return new ScriptStep(named, number) { Text = words[1] };
            case "waitfor":
                Arguments(1, 2);
                return new ScriptStep(ScriptStepKind.WaitFor, number)
                {
                    Text = words[1], Seconds = words.Length > 2 ? Number(2, 0) : DefaultTimeOut,
                };
            case "waitlog":
                // The text is the rest of the line; a number at its end is the time-out.
                if (words.Length < 2) throw Bad("waitlog takes the text to wait for");
                var text = line[words[0].Length..].Trim();
                var timeOut = DefaultTimeOut;
                if (words.Length > 2 && float.TryParse(words[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                {
                    timeOut = Number(words.Length - 1, 0);
                    text = text[..^words[^1].Length].TrimEnd();
                }
                return new ScriptStep(ScriptStepKind.WaitLog, number) { Text = text, Seconds = timeOut };
            case "screenshot":
                // The path is the rest of the line, so it may hold spaces.
                if (words.Length < 2) throw Bad("screenshot takes a file path");
                return new ScriptStep(ScriptStepKind.Screenshot, number) { Path = line[words[0].Length..].Trim() };
            case "quit":
                Arguments(0, 0);
                return new ScriptStep(ScriptStepKind.Quit, number);
            case "pad":
            {
                Arguments(1, 1);
                var name = words[1].ToLowerInvariant();
                if (name == "unplug") return new ScriptStep(ScriptStepKind.PadUnplug, number);
                if (name is "lt" or "rt" or "lefttrigger" or "righttrigger")
                    return new ScriptStep(ScriptStepKind.Pad, number) { Text = name is "lt" or "lefttrigger" ? "lt" : "rt" };
                var button = PadButtonNamed(words[1]) ?? throw Bad($"no pad button is called \"{words[1]}\"");
                return new ScriptStep(ScriptStepKind.Pad, number) { Pad = button };
            }
            case "stick":
            {
                Arguments(2, 2);
                var lean = Point(1);
                if (MathF.Abs(lean.X) > 1 || MathF.Abs(lean.Y) > 1) throw Bad("a stick leans at most 1 each way");
                return new ScriptStep(ScriptStepKind.Stick, number) { Point = lean };
            }
            case "tabto":
                Arguments(1, 1);
                return new ScriptStep(ScriptStepKind.TabTo, number) { Text = words[1], Count = 60 };
            case "stickto":
                Arguments(1, 2);
                return new ScriptStep(ScriptStepKind.StickTo, number)
                {
                    Text = words[1], Seconds = words.Length > 2 ? Number(2, 0) : 10,
                };
            default:
                throw Bad($"unknown step \"{words[0]}\"");
        }
    }

    /// <summary>A pad button by its name in the engine's list, any case ("a", "LeftShoulder", "dpadup").</summary>
    public static PadButton? PadButtonNamed(string name)
        => Enum.TryParse<PadButton>(name, ignoreCase: true, out var b) && b != PadButton.None && Enum.IsDefined(b) && !char.IsAsciiDigit(name[0])
            ? b
            : null;

    /// <summary>A key by its name in the engine's key list, any case; digits and a few common names also work.</summary>
    public static Key? KeyNamed(string name)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.D0 + (name[0] - '0');
        switch (name.ToLowerInvariant())
        {
            case "esc": return Key.Escape;
            case "return": return Key.Enter;
            case "alt": return Key.LeftAlt;
            case "shift": return Key.LeftShift;
            case "ctrl":
            case "control": return Key.LeftControl;
        }
        return Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) && !char.IsAsciiDigit(name[0])
            ? key
            : null;
    }
}
