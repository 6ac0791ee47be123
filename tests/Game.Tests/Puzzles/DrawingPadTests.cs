using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Merovia.TestSupport;
using Zemworks;

namespace Merovia.Game.Tests.Puzzles;

/// <summary>The drawing pad on a headless game with a 600 × 300 screen: the pen's line radius is 2 pixels, its still dot 1.5, the eraser's 10.</summary>
public sealed class DrawingPadTests : IDisposable
{
    private const int W = 600, H = 300;
    private static readonly Color Teal = new(0.2f, 0.92f, 0.9f, 1f);
    private static readonly Color Amber = new(0.9f, 0.54f, 0f, 1f);

    private readonly SceneFixture _f = new();

    public DrawingPadTests() => _f.Host.Runtime.ScreenSize = new Vector2(W, H);

    public void Dispose() => _f.Dispose();

    private string DataPath => _f.Host.Runtime.DataPath;

    private string PageFile(int i) => Path.Combine(DataPath, "Image_" + i + ".png");

    /// <summary>A pad of three pages and two colours, awake after one frame.</summary>
    private GraphicLine Pad(string name = "Pad")
    {
        var node = new Node(name);
        node.SetActive(false);
        var pad = node.AddBehaviour<GraphicLine>();
        for (var i = 0; i < 3; i++)
        {
            pad.rawImages.Add(new Node("Page" + i, node).AddBehaviour<RawImage>());
            var tab = new Node("Tab" + i, node);
            tab.AddBehaviour<Image>();
            var effect = tab.AddBehaviour<ImageEffect>();
            effect.sprites.AddRange(new Picture?[] { Swatch("off"), Swatch("on") });
            pad.imageEffects.Add(effect);
        }
        pad.colors.AddRange(new[] { Teal, Amber });
        node.SetActive(true);
        _f.Host.Step();
        return pad;
    }

    private static Picture Swatch(string name) => new(name, 1, 1, new byte[4]);

    private static PointerEventData At(float x, float y) => new() { Position = new Vector2(x, y) };

    private static void Stroke(GraphicLine pad, params Vector2[] points)
    {
        pad.OnPointerDown(At(points[0].X, points[0].Y));
        pad.OnBeginDrag(At(points[0].X, points[0].Y));
        foreach (var p in points[1..]) pad.OnDrag(At(p.X, p.Y));
        pad.OnPointerUp(At(points[^1].X, points[^1].Y));
    }

    /// <summary>The pixel at screen position (x, y up) of a page.</summary>
    private static (byte r, byte g, byte b, byte a) Pixel(Picture page, int x, int y)
    {
        var o = (((int)page.Height - 1 - y) * (int)page.Width + x) * 4;
        var p = page.Pixels!;
        return (p[o], p[o + 1], p[o + 2], p[o + 3]);
    }

    /// <summary>Page i as the player finds it when opening it.</summary>
    private static Picture PageOf(GraphicLine pad, int i) => pad.GetText(i)!.Texture!;

    /// <summary>How many pixels of the row through y, left and right of x, are more than half covered.</summary>
    private static int WidthAt(Picture page, int x, int y)
    {
        var n = 0;
        for (var i = Math.Max(0, x - 40); i < Math.Min((int)page.Width, x + 40); i++)
            if (Pixel(page, i, y).a > 127) n++;
        return n;
    }

    private static int Covered(Picture page) => Enumerable.Range(0, page.Pixels!.Length / 4).Count(i => page.Pixels![i * 4 + 3] > 127);

    [Fact]
    public void A_new_pad_shows_page_one_empty_at_screen_size_with_its_tab_marked()
    {
        var pad = Pad();
        Assert.Equal(0, pad.index);
        Assert.Equal((W, H), ((int)PageOf(pad, 0).Width, (int)PageOf(pad, 0).Height));
        Assert.Equal(0, Covered(PageOf(pad, 0)));
        Assert.Null(pad.rawImages[1]!.Texture); // a page never opened holds no pixels yet
        Assert.Equal((W, H), ((int)pad.GetText(2)!.Texture!.Width, (int)pad.GetText(2)!.Texture!.Height));
        Assert.Equal(new[] { true, false, false }, pad.rawImages.Select(r => r!.Node.ActiveSelf));
        Assert.Equal(new[] { "on", "off", "off" }, pad.imageEffects.Select(e => e!.image!.Sprite!.Path));
        Assert.Null(pad.GetText(3));
        Assert.Null(pad.GetText(-1));
        Assert.Equal(DataPath + "/Image_2.png", pad.GetSavePath(2));
    }

    [Theory]
    // what happens → the width painted through the middle (the diameter, ± the soft edge)
    [InlineData("tap", 4)]          // a tap: the line radius w / 300
    [InlineData("still", 3)]        // holding still while dragging: the dot radius w / 400
    public void A_tap_paints_the_line_radius_and_holding_still_the_smaller_dot(string how, int diameter)
    {
        var pad = Pad();
        if (how == "tap")
        {
            pad.OnPointerDown(At(100, 150));
            pad.OnPointerUp(At(100, 150));
        }
        else
        {
            pad.lastPosi = new Vector2(100.5f, 150.5f);
            pad.hasPointerDown = false;
            pad.Draw(new Vector2(100.5f, 150.5f), Teal, GraphicLine.PenSize);
        }
        var page = PageOf(pad, 0);
        Assert.InRange(WidthAt(page, 100, 150), diameter - 1, diameter + 1);
        Assert.Equal((51, 235, 230, 255), Pixel(page, 100, 150));
        Assert.Equal(0, Pixel(page, 100 + diameter, 150).a);
        Assert.Equal(how == "tap", pad.IsDirty(0)); // a press marks the page; drawing from code alone does not
    }

    [Fact]
    public void Dragging_draws_in_the_chosen_colour_and_erasing_clears_five_times_as_wide()
    {
        var pad = Pad();
        pad.SetColorIndex(1);
        // a band 40 pixels high, in strokes 3 pixels apart
        for (var y = 130; y <= 170; y += 3) Stroke(pad, new Vector2(50, y), new Vector2(150, y), new Vector2(250, y));
        var page = PageOf(pad, 0);
        Assert.Equal((230, 138, 0, 255), Pixel(page, 200, 150));

        pad.SetOpenDrag(false);
        Stroke(pad, new Vector2(200, 190), new Vector2(200, 150), new Vector2(200, 110));
        // the cleared gap across the band is the eraser's diameter: 2 × w × 5 / 300
        var row = Enumerable.Range(150, 100).Select(x => Pixel(page, x, 150).a).ToArray();
        var gap = row.Count(a => a < 128);
        Assert.InRange(gap, 19, 21);
        Assert.Equal(255, Pixel(page, 160, 150).a);
        Assert.Equal(0, Pixel(page, 200, 150).a);
    }

    [Fact]
    public void A_stroke_runs_unbroken_from_the_press_through_the_drag_threshold()
    {
        var pad = Pad();
        pad.OnPointerDown(At(100, 100));
        pad.OnBeginDrag(At(112, 100)); // the finger is past the threshold when the drag begins
        pad.OnDrag(At(150, 100));
        pad.OnPointerUp(At(150, 100));
        var page = PageOf(pad, 0);
        Assert.All(Enumerable.Range(100, 51), x => Assert.Equal(255, Pixel(page, x, 100).a));
        Assert.Equal(0, Pixel(page, 160, 100).a);
    }

    [Fact]
    public void A_stroke_tells_the_back_end_only_the_part_of_the_page_it_changed()
    {
        var pad = Pad();
        var page = PageOf(pad, 0);
        page.TakeChanged();
        Stroke(pad, new Vector2(100, 200), new Vector2(140, 210));
        var part = page.TakeChanged();
        Assert.NotNull(part);
        var (x, y, w, h) = part!.Value;
        // the stroke's rows, top first: screen y 200..210 are rows 89..99 of 300, widened by the pen's radius and soft edge
        Assert.InRange(x, 95, 98);
        Assert.InRange(x + w, 142, 146);
        Assert.InRange(y, 86, 89);
        Assert.InRange(y + h, 100, 104);
    }

    [Fact]
    public void A_finger_off_the_screen_paints_up_to_the_edge_and_nothing_beyond()
    {
        var pad = Pad();
        var page = PageOf(pad, 0);
        Stroke(pad, new Vector2(580, 150), new Vector2(700, 150), new Vector2(900, 400)); // out of the window and let go there
        Assert.Equal(255, Pixel(page, 599, 150).a);
        page.TakeChanged();
        var before = (byte[])page.Pixels!.Clone();
        Stroke(pad, new Vector2(-50, -50), new Vector2(-10, -80)); // wholly outside
        Assert.Equal(before, page.Pixels);
        Assert.Null(page.TakeChanged());
    }

    [Fact]
    public void The_window_shows_its_first_buttons_and_closes()
    {
        var node = new Node("DrawingWindow");
        node.SetActive(false);
        var window = node.AddBehaviour<DrawingUI>();
        window.showNumber = 2;
        window.buttons = Enumerable.Range(0, 4).Select(i => new Node("Button" + i, node)).ToArray<Node?>();
        node.SetActive(true);
        _f.Host.Step();
        Assert.Equal(new[] { true, true, false, false }, window.buttons.Select(b => b!.ActiveSelf));
        window.Close();
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void Pages_keep_their_drawings_and_only_changed_pages_are_written_when_the_pad_is_put_away()
    {
        var pad = Pad();
        Stroke(pad, new Vector2(50, 50), new Vector2(90, 50));
        pad.CilckSelectItem(2);
        Assert.Equal(new[] { "off", "off", "on" }, pad.imageEffects.Select(e => e!.image!.Sprite!.Path));
        Stroke(pad, new Vector2(300, 200), new Vector2(300, 260));
        pad.ChangeTab(0);
        Assert.Equal(255, Pixel(PageOf(pad, 0), 70, 50).a);
        Assert.Equal(255, Pixel(PageOf(pad, 2), 300, 230).a);
        Assert.Equal(0, Pixel(PageOf(pad, 2), 70, 50).a);

        pad.Node.SetActive(false);
        _f.Host.Step();
        Assert.True(File.Exists(PageFile(0)));
        Assert.False(File.Exists(PageFile(1)));
        Assert.True(File.Exists(PageFile(2)));
        Assert.False(pad.IsDirty(0));

        // put away again without a change: nothing is written
        File.Delete(PageFile(0));
        pad.Node.SetActive(true);
        _f.Host.Step();
        pad.Node.SetActive(false);
        _f.Host.Step();
        Assert.False(File.Exists(PageFile(0)));
    }

    [Fact]
    public void A_later_visit_finds_the_pages_again_even_at_another_screen_size()
    {
        var pad = Pad();
        Stroke(pad, new Vector2(100, 100), new Vector2(200, 100));
        pad.ChangeTab(1);
        Stroke(pad, new Vector2(450, 250), new Vector2(450, 200));
        var drawn = (byte[])PageOf(pad, 0).Pixels!.Clone();
        pad.Node.Destroy();
        _f.Host.Step();

        var again = Pad("PadAgain");
        _f.Host.Step();
        Assert.Equal(drawn, PageOf(again, 0).Pixels);
        Assert.False(again.IsDirty(0));
        // laid on the empty page, only the part the stroke covers is new to the screen
        var (x, y, w, h) = PageOf(again, 0).TakeChanged()!.Value;
        Assert.InRange(x, 96, 98);
        Assert.InRange(x + w, 202, 204);
        Assert.InRange(y, 196, 198);   // screen y 100 is row 199 of 300
        Assert.InRange(y + h, 201, 204);
        again.Node.Destroy();
        _f.Host.Step();

        // twice the screen: the page is scaled up, pixel for pixel
        _f.Host.Runtime.ScreenSize = new Vector2(2 * W, 2 * H);
        var bigger = Pad("PadBigger");
        _f.Host.Step();
        var page = PageOf(bigger, 1);
        Assert.Equal((2 * W, 2 * H), ((int)page.Width, (int)page.Height));
        Assert.Equal(255, Pixel(page, 900, 450).a);
        Assert.Equal(0, Pixel(page, 200, 200).a);
        Assert.Equal(Covered(PageOf(bigger, 0)), 4 * drawn.Where((_, i) => i % 4 == 3).Count(a => a > 127));
    }

    [Fact]
    public void After_a_resize_an_empty_page_stays_empty_and_a_drawn_one_is_scaled()
    {
        var pad = Pad();
        Stroke(pad, new Vector2(100, 100), new Vector2(200, 100));
        pad.ChangeTab(1);
        _f.Host.Runtime.ScreenSize = new Vector2(W / 2, H / 2);
        var empty = PageOf(pad, 1);
        var drawn = PageOf(pad, 0);
        Assert.Equal((W / 2, H / 2), ((int)empty.Width, (int)empty.Height));
        Assert.Equal(0, Covered(empty));
        Assert.Equal((W / 2, H / 2), ((int)drawn.Width, (int)drawn.Height));
        Assert.Equal(255, Pixel(drawn, 75, 50).a);
    }

    [Fact]
    public void A_cleared_page_stays_cleared_on_the_next_visit_and_the_question_alone_clears_nothing()
    {
        var pad = Pad();
        Stroke(pad, new Vector2(100, 100), new Vector2(200, 100));
        pad.Node.SetActive(false);
        _f.Host.Step();
        pad.Node.SetActive(true);
        _f.Host.Step();

        pad.DeleteAll(); // the question is asked; nobody answers
        _f.Host.Step();
        Assert.Equal(255, Pixel(PageOf(pad, 0), 150, 100).a);

        pad.ClearPage();
        Assert.Equal(0, Covered(PageOf(pad, 0)));
        pad.Node.Destroy();
        _f.Host.Step();

        var again = Pad("PadAgain");
        _f.Host.Step();
        Assert.Equal(0, Covered(PageOf(again, 0)));
    }

    [Fact]
    public void A_damaged_page_file_is_an_empty_page_and_a_log_line_and_the_others_are_kept()
    {
        var pad = Pad();
        for (var i = 0; i < 3; i++)
        {
            pad.ChangeTab(i);
            Stroke(pad, new Vector2(100 + 100 * i, 100), new Vector2(150 + 100 * i, 100));
        }
        pad.Node.Destroy();
        _f.Host.Step();
        var good = File.ReadAllBytes(PageFile(2));
        File.WriteAllBytes(PageFile(0), good[..(good.Length / 2)]);           // cut short
        File.WriteAllText(PageFile(1), "not a picture at all");

        using var log = new LogCapture(_f.Host.Runtime, LogType.Error);
        var again = Pad("PadAgain");
        _f.Host.Step();
        Assert.Equal(0, Covered(PageOf(again, 0)));
        Assert.Equal(0, Covered(PageOf(again, 1)));
        Assert.Equal(255, Pixel(PageOf(again, 2), 320, 100).a);
        Assert.Contains(log.Messages, m => m.Contains("Image_0.png") && m.Contains("cannot be read"));
        Assert.Contains(log.Messages, m => m.Contains("Image_1.png") && m.Contains("cannot be read"));
        Assert.Equal(2, log.Messages.Count);

        // the empty page can be drawn on and stored again
        again.ChangeTab(1);
        Stroke(again, new Vector2(10, 10), new Vector2(20, 10));
        again.Node.SetActive(false);
        _f.Host.Step();
        var (w, h, stored) = PngDecoder.Decode(File.ReadAllBytes(PageFile(1)));
        Assert.Equal((W, H), (w, h));
        Assert.Equal(255, stored[((H - 1 - 10) * W + 15) * 4 + 3]);
    }

    [Fact]
    public void A_page_that_cannot_be_written_is_a_log_line_stays_changed_for_the_next_close_and_the_others_are_written()
    {
        // something that is not a file stands where page 1 goes
        Directory.CreateDirectory(PageFile(1));
        var pad = Pad();
        for (var i = 0; i < 3; i++)
        {
            pad.ChangeTab(i);
            Stroke(pad, new Vector2(100, 100), new Vector2(150, 100));
        }
        using var log = new LogCapture(_f.Host.Runtime, LogType.Error);
        pad.Node.SetActive(false);
        _f.Host.Step();
        Assert.True(File.Exists(PageFile(0)));
        Assert.True(File.Exists(PageFile(2)));
        Assert.Contains(log.Messages, m => m.Contains("Image_1.png") && m.Contains("cannot be written"));
        Assert.Equal(new[] { false, true, false }, pad.dirtyStates);

        // room again: the next close writes it
        Directory.Delete(PageFile(1));
        pad.Node.SetActive(true);
        _f.Host.Step();
        pad.Node.SetActive(false);
        _f.Host.Step();
        Assert.True(File.Exists(PageFile(1)));
        Assert.Equal(new[] { false, false, false }, pad.dirtyStates);
    }

    [FullDiskFact]
    public void On_a_full_disk_a_page_fails_cleanly_and_the_page_stored_before_stays()
    {
        using var disk = new FullDisk();
        var path = Path.Combine(disk.Path, "Image_0.png");
        File.WriteAllBytes(path, Array.Empty<byte>());
        using var log = new LogCapture(_f.Host.Runtime, LogType.Error);
        bool? written = null;
        ZemServices.Get<DrawingPadStore>().Save(path, W, H, new byte[W * H * 4], ok => written = ok);
        _f.Host.Step();
        Assert.False(written);
        Assert.Empty(File.ReadAllBytes(path));
        Assert.Contains(log.Messages, m => m.Contains("Image_0.png") && m.Contains("cannot be written"));
        Assert.DoesNotContain(Directory.GetFiles(disk.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_window_the_pages_are_written_and_read_on_a_worker_in_the_order_asked()
    {
        var runtime = _f.Host.Runtime;
        runtime.FinishesBackgroundWorkInFrame = false;
        var pad = Pad();
        Stroke(pad, new Vector2(100, 100), new Vector2(300, 120));
        var drawn = (byte[])PageOf(pad, 0).Pixels!.Clone();
        var handed = PageOf(pad, 0).Pixels!;
        pad.Node.SetActive(false);
        // drawn on again at once, while the worker may still be writing: the stroke goes onto a copy
        pad.Node.SetActive(true);
        Stroke(pad, new Vector2(400, 200), new Vector2(500, 200));
        Assert.NotSame(handed, PageOf(pad, 0).Pixels);
        Assert.Equal(drawn, handed);
        pad.Node.Destroy();
        _f.Host.Step();
        // opened again at once: its read is queued behind the writes
        var again = Pad("PadAgain");
        Assert.True(ZemServices.Get<DrawingPadStore>().Idle.Wait(TimeSpan.FromSeconds(20)));
        _f.Host.Step();
        var page = PageOf(again, 0);
        Assert.Equal(255, Pixel(page, 200, 110).a);
        Assert.Equal(255, Pixel(page, 450, 200).a);
    }

    [Fact]
    public void A_stroke_made_before_the_stored_page_arrives_stays_on_top_of_it()
    {
        var pad = Pad();
        Stroke(pad, new Vector2(100, 100), new Vector2(200, 100));
        pad.Node.Destroy();
        _f.Host.Step();

        // the pad is made and drawn on in the same frame, before the stored page comes back
        var node = new Node("Quick");
        node.SetActive(false);
        var quick = node.AddBehaviour<GraphicLine>();
        quick.rawImages.Add(new Node("Page0", node).AddBehaviour<RawImage>());
        quick.colors.Add(Amber);
        node.SetActive(true);
        Stroke(quick, new Vector2(150, 50), new Vector2(150, 150));
        _f.Host.Step();
        var page = PageOf(quick, 0);
        Assert.Equal((230, 138, 0, 255), Pixel(page, 150, 100)); // the new stroke, over the stored one
        Assert.Equal((51, 235, 230, 255), Pixel(page, 120, 100));  // the stored stroke around it
    }
}
