/*
 * Pins down the script language: what Script.Parse makes of each kind of line, which
 * ScriptException text a bad line gives, which names Script.KeyNamed accepts, and how Script.Load
 * treats files and includes. The parsing tests hand over text and compare the steps by kind and by
 * the fields that kind fills. The loading tests write real files in a temporary folder, because
 * includes are looked up beside the including file. The tests share no state, so they can run in
 * any order.
 */
using System.Numerics;

namespace Merovia.Engine.Tests;

public class ScriptTests
{
    [Fact]
    public void EveryStepIsRead()
    {
        var steps = Script.Parse("""
            # open the menu and take a picture
            wait 1.5

            frames 10
            click 960 540
            move 10.5 20
            down 1 2
            up 3 4
            drag 100 200 300 400
            drag 100 200 300 400 5
            key Escape
            key LeftAlt+Enter
            screenshot /tmp/shots/menu one.png
            quit
            keydown Space
            keyup space
            tap LevelObject/Pickup:item_cc1_keyTwo
            select cc1_keyTwo
            waitfor LevelObject/ExitToCc1 5
            waitlog level cc2 shown
            waitlog screenshot written 2.5
            mark intro
            """);

        // One kind per step, in script order. The indices below are positions in this list, not
        // line numbers, so a line inserted in the script shifts the indices after it.
        Assert.Equal(new[]
        {
            ScriptStepKind.Wait, ScriptStepKind.Frames, ScriptStepKind.Click, ScriptStepKind.Move, ScriptStepKind.Down,
            ScriptStepKind.Up, ScriptStepKind.Drag, ScriptStepKind.Drag, ScriptStepKind.Key, ScriptStepKind.Key,
            ScriptStepKind.Screenshot, ScriptStepKind.Quit, ScriptStepKind.KeyDown, ScriptStepKind.KeyUp,
            ScriptStepKind.Tap, ScriptStepKind.Select, ScriptStepKind.WaitFor, ScriptStepKind.WaitLog, ScriptStepKind.WaitLog,
            ScriptStepKind.Mark,
        }, steps.Select(s => s.Kind));
        Assert.Equal(1.5f, steps[0].Seconds);
        // Lines count from 1 and include skipped ones: the comment is 1, "wait" 2, the blank 3 and
        // "frames" 4.
        Assert.Equal(2, steps[0].Line);
        Assert.Equal(10, steps[1].Count);
        Assert.Equal(4, steps[1].Line);
        Assert.Equal(new Vector2(960, 540), steps[2].Point);
        Assert.Equal(new Vector2(10.5f, 20), steps[3].Point);
        // A drag with only its four coordinates gets a Count of 10; the next one sets 5 itself.
        Assert.Equal((new Vector2(100, 200), new Vector2(300, 400), 10), (steps[6].Point, steps[6].To, steps[6].Count));
        Assert.Equal(5, steps[7].Count);
        Assert.Equal(new[] { Key.Escape }, steps[8].Keys);
        Assert.Equal(new[] { Key.LeftAlt, Key.Enter }, steps[9].Keys);
        // The path is the whole rest of the line, so its space survives.
        Assert.Equal("/tmp/shots/menu one.png", steps[10].Path);
        // Key names ignore case: "Space" and "space" give the same key.
        Assert.Equal((Key.Space, Key.Space), (steps[12].Keys[0], steps[13].Keys[0]));
        Assert.Equal("LevelObject/Pickup:item_cc1_keyTwo", steps[14].Text);
        Assert.Equal("cc1_keyTwo", steps[15].Text);
        Assert.Equal(("LevelObject/ExitToCc1", 5f), (steps[16].Text, steps[16].Seconds));
        // The text may hold spaces, so the last word counts as the time-out only when it is a
        // number. Here "shown" stays in the text and the default applies; in the next step 2.5 is
        // split off.
        Assert.Equal(("level cc2 shown", Script.DefaultTimeOut), (steps[17].Text, steps[17].Seconds));
        Assert.Equal(("screenshot written", 2.5f), (steps[18].Text, steps[18].Seconds));
        Assert.Equal("intro", steps[19].Text);
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown step")]
    [InlineData("wait", 1, "takes 1 argument")]
    [InlineData("wait soon", 1, "not a number")]
    [InlineData("wait -1", 1, "below")]
    [InlineData("wait NaN", 1, "not a number")]
    [InlineData("frames 2.5", 1, "not a whole number")]
    [InlineData("frames -3", 1, "below")]
    [InlineData("click 10", 1, "takes 2 arguments")]
    [InlineData("click 10 20 30", 1, "takes 2 arguments")]
    [InlineData("drag 1 2 3 4 0", 1, "below")]
    [InlineData("key Hyper", 1, "no key is called \"Hyper\"")]
    [InlineData("key LeftAlt+", 1, "no key")]
    [InlineData("screenshot", 1, "file path")]
    [InlineData("quit now", 1, "takes 0 arguments")]
    [InlineData("keydown", 1, "takes 1 argument")]
    [InlineData("keyup Space+Enter", 1, "no key")]
    [InlineData("tap", 1, "takes 1 argument")]
    [InlineData("tap A B", 1, "takes 1 argument")]
    [InlineData("select", 1, "takes 1 argument")]
    [InlineData("waitfor Door soon", 1, "not a number")]
    [InlineData("waitlog", 1, "text to wait for")]
    [InlineData("waitlog shown -2", 1, "below")]
    [InlineData("wait 1\n\n# fine so far\nclick x 3", 4, "not a number")]
    [InlineData("pad", 1, "takes 1 argument")]
    [InlineData("pad Z", 1, "no pad button is called \"Z\"")]
    [InlineData("pad None", 1, "no pad button")]
    [InlineData("pad 3", 1, "no pad button")]
    [InlineData("stick 0.5", 1, "takes 2 arguments")]
    [InlineData("stick 2 0", 1, "at most 1")]
    [InlineData("stick left 0", 1, "not a number")]
    [InlineData("tabto", 1, "takes 1 argument")]
    [InlineData("stickto Door soon", 1, "not a number")]
    public void BadLinesAreReportedWithTheirNumber(string text, int line, string why)
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse(text));
        Assert.Contains($"line {line}:", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void PadStepsAreRead()
    {
        var steps = Script.Parse("pad a\npad LeftShoulder\npad lt\npad RT\npad unplug\nstick -1 0.5\ntabto Menu/Buttons/Start\nstickto LevelObject/Gull\nstickto LevelObject/Cat 3");
        Assert.Equal(new[]
        {
            ScriptStepKind.Pad, ScriptStepKind.Pad, ScriptStepKind.Pad, ScriptStepKind.Pad, ScriptStepKind.PadUnplug,
            ScriptStepKind.Stick, ScriptStepKind.TabTo, ScriptStepKind.StickTo, ScriptStepKind.StickTo,
        }, steps.Select(s => s.Kind));
        Assert.Equal((PadButton.A, PadButton.LeftShoulder), (steps[0].Pad, steps[1].Pad));
        // "lt" and "RT" leave Pad at None and travel in Text instead, in lower case, so "RT" comes
        // back as "rt".
        Assert.Equal((PadButton.None, "lt", "rt"), (steps[2].Pad, steps[2].Text, steps[3].Text));
        // -1 is the edge of the range and is accepted; the 2 among the bad lines is refused with
        // "at most 1".
        Assert.Equal(new Vector2(-1, 0.5f), steps[5].Point);
        Assert.Equal("Menu/Buttons/Start", steps[6].Text);
        // Without a number, stickto gets 10 seconds; the last step sets 3.
        Assert.Equal(("LevelObject/Gull", 10f), (steps[7].Text, steps[7].Seconds));
        Assert.Equal(3f, steps[8].Seconds);
    }

    [Fact]
    public void CommandsIgnoreCaseAndWindowsLineEnds()
    {
        // A carriage return left on the last line would make the key name "escape\r", which
        // matches no key. The final line end adds no step.
        var steps = Script.Parse("WAIT 1\r\nClick 5 6\r\nkey escape\r\n");
        Assert.Equal(new[] { ScriptStepKind.Wait, ScriptStepKind.Click, ScriptStepKind.Key }, steps.Select(s => s.Kind));
        Assert.Equal(new[] { Key.Escape }, steps[2].Keys);
    }

    /// <summary>
    /// Lookup ignores case and knows short forms: a lone digit is the key of the digit row, so "7"
    /// and "d7" agree, and a plain "alt" means the left one.
    /// </summary>
    [Theory]
    [InlineData("F11", Key.F11)]
    [InlineData("escape", Key.Escape)]
    [InlineData("esc", Key.Escape)]
    [InlineData("return", Key.Enter)]
    [InlineData("7", Key.D7)]
    [InlineData("d7", Key.D7)]
    [InlineData("a", Key.A)]
    [InlineData("alt", Key.LeftAlt)]
    public void KeysAreFoundByName(string name, Key key) => Assert.Equal(key, Script.KeyNamed(name));

    /// <summary>
    /// Refusal is a null result, not an exception. "12" matters because Enum.TryParse takes any
    /// number as a raw value, so a bare enum parse would return some key for it.
    /// </summary>
    [Theory]
    [InlineData("None")]
    [InlineData("0x10")]
    [InlineData("12")]
    [InlineData("")]
    public void NonKeysAreRefused(string name) => Assert.Null(Script.KeyNamed(name));

    [Fact]
    public void AMissingFileIsAScriptError()
    {
        using var temp = new TempFolder();
        // The file is never created, so the failed read has to surface as a ScriptException and
        // not as an IOException.
        var e = Assert.Throws<ScriptException>(() => Script.Load(temp.File("none.script")));
        Assert.Contains("cannot be read", e.Message);
    }

    [Theory]
    [InlineData("far larger than any script", "larger than")]
    [InlineData("a folder", "not a regular file")]
    public void What_is_no_script_file_of_a_sane_size_is_a_script_error_at_once(string what, string message)
    {
        using var temp = new TempFolder();
        var path = temp.File("route.script");
        // The first argument picks the setup: a folder bearing the script's name, or a file of 1
        // GiB.
        if (what == "a folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            // Sparse: a gigabyte of nothing costs no disk, yet reading it whole would take the memory.
            using var file = new FileStream(path, FileMode.CreateNew);
            // The stream is disposed at the end of this block, so the file is closed before
            // Script.Load opens it.
            file.SetLength(1L << 30);
        }

        var e = Assert.Throws<ScriptException>(() => Script.Load(path));

        Assert.Contains(path, e.Message);
        Assert.Contains(message, e.Message);
    }
    [Fact]
    public void An_included_file_runs_in_place_and_its_steps_say_where_they_came_from()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("route.script"), "mark start\ninclude town.script\nmark end\n");
        File.WriteAllText(temp.File("town.script"), "# the town\n\ntap LevelObject/Door\ninclude square.script\n");
        File.WriteAllText(temp.File("square.script"), "wait 1\n");

        var steps = Script.Load(temp.File("route.script"));

        Assert.Equal(new[] { "line 1", "line 3 of town.script", "line 1 of square.script", "line 3" }, steps.Select(s => s.Where));
        Assert.Equal(new[] { ScriptStepKind.Mark, ScriptStepKind.Tap, ScriptStepKind.Wait, ScriptStepKind.Mark }, steps.Select(s => s.Kind));
    }

    /// <summary>
    /// An include takes a bare file name from the same folder. A file that includes itself is
    /// stopped by the limit on nesting, and an error inside an included file names that file and
    /// its own line.
    /// </summary>
    [Theory]
    [InlineData("include ../other.script", "beside this one")]
    [InlineData("include sub/other.script", "beside this one")]
    [InlineData("include", "beside this one")]
    [InlineData("include self.script", "nest deeper")]
    [InlineData("include missing.script", "cannot be read")]
    [InlineData("include bad.script", "line 2 of bad.script")]
    public void An_include_that_leaves_the_folder_loops_or_is_broken_is_a_script_error(string line, string message)
    {
        using var temp = new TempFolder();
        // Every row gets the same two helper files; only the include line in route.script differs.
        File.WriteAllText(temp.File("self.script"), "include self.script\n");
        File.WriteAllText(temp.File("bad.script"), "wait 1\nwait soon\n");
        File.WriteAllText(temp.File("route.script"), "wait 1\n" + line + "\n");

        var e = Assert.Throws<ScriptException>(() => Script.Load(temp.File("route.script")));

        Assert.Contains(message, e.Message);
    }
}
