using System.Numerics;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// Opens a real window once (under Xvfb), draws a frame of known commands through the window
/// host, writes it with a script's screenshot step and reads its pixels back; then plays the
/// moving scene of <see cref="MendedScene"/> in the same window (one window a test process).
/// </summary>
public sealed class DrawnFrame : IDisposable
{
    public const int Width = 640, Height = 360;
    private readonly TempFolder _temp = new();

    public DrawnFrame()
    {
        // Without a display every test of this class is skipped; the fixture only has to exist.
        if (Display.Unavailable is not null)
        {
            Image = new SKBitmap(1, 1);
            LogText = string.Empty;
            Mended = new MendedScene.Result([], string.Empty);
            return;
        }
        Display.Ensure();
        var shot = _temp.File("frame.png");
        var halves = new Picture("halves", TestPictures.HalvesSvg(), isSvg: true);
        var pink = new Picture("pink", 2, 2, Enumerable.Range(0, 4).SelectMany(_ => new byte[] { 255, 0, 255, 255 }).ToArray());
        var mended = new MendedScene(_temp);
        var script = Script.Parse($"frames 3\nscreenshot {shot}\n{mended.Steps}quit");
        var scene = new Scene(halves, pink);
        WindowHost? running = null;
        using var host = new WindowHost(new WindowHostOptions
        {
            DataPath = _temp.File("data"), Width = Width, Height = Height, Script = script, TextLanguage = "en",
            Start = rt =>
            {
                scene.Preparer = rt.Services.TryGet<IPicturePreparer>();
                rt.Renderer = scene;
                mended.Follow(rt, () => running!);
            },
        });
        running = host;
        ExitCode = host.Run();
        HadPreparer = scene.Preparer is not null;
        PreparedInTime = scene.Prepared?.IsDone == true && scene.Complete?.IsDone == true;
        TextGap = host.Fonts.Measure("Hello ", 32).X;
        host.Dispose();
        LogText = File.ReadAllText(Path.Combine(_temp.File("data"), "log.txt"));
        using var bitmap = SKBitmap.Decode(shot);
        Image = bitmap.Copy();
        PictureCacheFiles = Directory.GetFiles(PictureCache.FolderFor(_temp.File("data")), "*.png").Length;
        Mended = mended.Read(LogText);
    }

    /// <summary>The moving scene's screenshots, as usually drawn and drawn whole.</summary>
    public MendedScene.Result Mended { get; }

    public int ExitCode { get; }

    /// <summary>The window host gave the runtime a picture preparer.</summary>
    public bool HadPreparer { get; }

    /// <summary>The first frame's preparation and its complete frame were done by the end of the run.</summary>
    public bool PreparedInTime { get; }

    public SKBitmap Image { get; }

    public float TextGap { get; }

    public int PictureCacheFiles { get; }

    public string LogText { get; }

    public void Dispose()
    {
        Image.Dispose();
        Mended.Dispose();
        _temp.Dispose();
    }

    private sealed class Scene(Picture halves, Picture pink) : IFrameRenderer
    {
        public IPicturePreparer? Preparer;
        public IWaitable? Prepared;
        public IWaitable? Complete;

        public void Build(DrawList list)
        {
            // Asked in the first frame, as a level change asks once its level is built.
            Prepared ??= Preparer?.PrepareVisible();
            Complete ??= Preparer?.NextCompleteFrame();
            list.ClearColor = new Color(0, 0, 0.5f);
            list.AddRectangle(new Vector2(20, 20), new Vector2(60, 40), Vector2.Zero, 0, new Color(1, 0, 0));
            list.AddRectangle(new Vector2(20, 300), new Vector2(60, 40), Vector2.Zero, 0, new Color(1, 1, 1, 0.5f));
            list.AddPicture(halves, new Vector2(100, 20), new Vector2(80, 40), Vector2.Zero, 0, Color.White);
            ref var flipped = ref list.Add(DrawKind.Picture);
            flipped.Picture = halves;
            flipped.Position = new Vector2(200, 20);
            flipped.Size = new Vector2(80, 40);
            flipped.FlipX = true;
            // A quarter turn clockwise about the centre: the red left half ends on top.
            list.AddPicture(halves, new Vector2(330, 60), new Vector2(80, 40), new Vector2(0.5f, 0.5f), MathF.PI / 2, Color.White);
            ref var part = ref list.Add(DrawKind.Picture);
            part.Picture = halves;
            part.Source = new RectF(0.5f, 0, 0.5f, 1);
            part.Position = new Vector2(400, 100);
            part.Size = new Vector2(40, 40);
            list.AddPicture(pink, new Vector2(500, 100), new Vector2(40, 40), Vector2.Zero, 0, Color.White);
            list.PushClip(new RectF(400, 20, 30, 30));
            list.AddRectangle(new Vector2(380, 0), new Vector2(100, 100), Vector2.Zero, 0, new Color(1, 1, 0));
            list.PushClip(new RectF(380, 20, 40, 60)); // the inner clip is cut to the outer: 400..420 wide
            list.AddRectangle(new Vector2(380, 0), new Vector2(100, 100), Vector2.Zero, 0, new Color(0, 1, 0));
            list.PopClip();
            // Back to the outer clip alone.
            list.AddRectangle(new Vector2(380, 44), new Vector2(100, 4), Vector2.Zero, 0, Color.White);
            list.PopClip();
            list.AddText("Hello 灯塔", new Vector2(20, 150), 32, Color.White);
            ref var line = ref list.Add(DrawKind.Lines);
            line.Points = new[] { new Vector2(20, 250), new Vector2(300, 250) };
            line.Thickness = 6;
            line.Color = new Color(0, 1, 0);
            ref var glyphs = ref list.Add(DrawKind.Glyphs);
            glyphs.Glyphs = TurnedGlyph.Build(Height);
            glyphs.Color = Color.White;
        }
    }
}

[Collection("Processes")]
public class WindowDrawingTests(DrawnFrame frame) : IClassFixture<DrawnFrame>
{
    [WindowTheory]
    [InlineData(5, 5, 0, 0, 128)]        // clear colour
    [InlineData(50, 40, 255, 0, 0)]      // solid rectangle
    [InlineData(50, 320, 128, 128, 191)] // half white over the clear colour: blended premultiplied
    [InlineData(110, 40, 255, 0, 0)]     // picture, left half red
    [InlineData(170, 40, 0, 0, 255)]     // picture, right half blue
    [InlineData(210, 40, 0, 0, 255)]     // flipped: blue on the left
    [InlineData(270, 40, 255, 0, 0)]     //          red on the right
    [InlineData(330, 30, 255, 0, 0)]     // turned a quarter clockwise: red on top
    [InlineData(330, 90, 0, 0, 255)]     //                             blue below
    [InlineData(420, 120, 0, 0, 255)]    // the right half only of the picture
    [InlineData(520, 120, 255, 0, 255)]  // run-time pixels
    [InlineData(410, 30, 0, 255, 0)]     // inside both clips
    [InlineData(425, 30, 255, 255, 0)]   // inside the outer clip only
    [InlineData(425, 46, 255, 255, 255)] // after the inner clip was popped, the outer one holds again
    [InlineData(440, 46, 0, 0, 128)]
    [InlineData(390, 30, 0, 0, 128)]     // left of the outer clip: nothing
    [InlineData(410, 60, 0, 0, 128)]     // below the outer clip: nothing
    [InlineData(160, 250, 0, 255, 0)]    // line
    public void CommandsLandWhereTheListSays(int x, int y, int r, int g, int b)
    {
        var p = frame.Image.GetPixel(x, y);
        Assert.True(Math.Abs(p.Red - r) <= 3 && Math.Abs(p.Green - g) <= 3 && Math.Abs(p.Blue - b) <= 3,
            $"pixel ({x},{y}) is ({p.Red},{p.Green},{p.Blue}), expected ({r},{g},{b})");
    }

    [WindowFact]
    public void TheScriptedRunEndsCleanlyWithAFrameOfTheWindowSize()
    {
        Assert.Equal(0, frame.ExitCode);
        Assert.Equal((DrawnFrame.Width, DrawnFrame.Height), (frame.Image.Width, frame.Image.Height));
        Assert.True(frame.PictureCacheFiles >= 1); // the SVG went through the disk cache
        Assert.Contains("screenshot written", frame.LogText);
    }

    [WindowFact]
    public void TheWindowPreparesAFramesPicturesWhenAsked()
    {
        Assert.True(frame.HadPreparer);
        Assert.True(frame.PreparedInTime);
    }

    [WindowFact]
    public void AGlyphIsDrawnInTheCornersItWasGiven() => TurnedGlyph.AssertDrawn(frame.Image);

    [WindowFact]
    public void LatinAndCjkTextIsDrawn()
    {
        // Bright pixels where the Latin word is, and again past its measured width where the CJK glyphs are.
        Assert.True(Bright(20, 150, (int)frame.TextGap - 10, 40) > 20);
        Assert.True(Bright(20 + (int)frame.TextGap, 150, 64, 40) > 20);
        Assert.Equal(0, Bright(20 + (int)frame.TextGap + 80, 150, 60, 40));
    }

    private int Bright(int x0, int y0, int w, int h)
    {
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
                if (frame.Image.GetPixel(x, y) is { Red: > 200, Green: > 200, Blue: > 200 }) n++;
        return n;
    }

    [WindowTheory]
    [InlineData(FrameDrawing.Usual, 0)]    // mended, after the first motion
    [InlineData(FrameDrawing.Usual, 1)]    // after a still layer changed and the square moved on
    [InlineData(FrameDrawing.Composed, 0)] // drawn over the still layers composed
    [InlineData(FrameDrawing.Composed, 1)] // the backdrop let go when its layer changed, and made again
    public void AFrameEqualsTheFrameDrawnWhole(FrameDrawing drawing, int shot)
    {
        var usual = frame.Mended.Shots[Array.IndexOf(MendedScene.Passes, drawing)][shot];
        var whole = frame.Mended.Shots[Array.IndexOf(MendedScene.Passes, FrameDrawing.Whole)][shot];
        Assert.Equal((whole.Width, whole.Height), (usual.Width, usual.Height));
        var differing = 0;
        var first = "";
        for (var y = 0; y < whole.Height; y++)
        {
            for (var x = 0; x < whole.Width; x++)
            {
                SKColor a = usual.GetPixel(x, y), b = whole.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) <= 2 && Math.Abs(a.Green - b.Green) <= 2 && Math.Abs(a.Blue - b.Blue) <= 2) continue;
                if (differing++ == 0) first = $"({x},{y}) is {a}, drawn whole {b}";
            }
        }
        Assert.True(differing == 0, $"{differing} pixels differ, the first {first}");
    }

    [WindowFact]
    public void TheUsualPassComposedMendedAndLeftStillFramesAlone()
    {
        var log = frame.Mended.Log;
        var m = Regex.Match(log, @"frames drawn (\d+) \(mended in place (\d+)\), left as they were (\d+), backdrops composed (\d+)");
        Assert.True(m.Success, "no drawing summary in the log");
        var (drawn, mended, unchanged, composed) = (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value));
        // Counted over the whole run: the passes drawn whole drew each of their frames.
        Assert.True(drawn >= MendedScene.PassFrames, $"{drawn} frames drawn");
        // The still stretches were not drawn; in the composed pass the layers under the square were composed, and again after one changed.
        Assert.True(unchanged > 20, $"{unchanged} frames left as they were");
        Assert.True(composed >= 2, $"{composed} backdrops composed");
        // Where the display's back buffer keeps its frames (Xvfb's does), the motion was mended in place.
        if (log.Contains("back buffer kept")) Assert.True(mended > 30, $"{mended} frames mended");
    }
}
