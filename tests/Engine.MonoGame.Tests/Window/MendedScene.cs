using System.Numerics;
using SkiaSharp;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// A moving scene played three times in a real window (the one of <see cref="DrawnFrame"/>): as the
/// game draws (frames mended where they changed, unchanged frames left alone), with the still
/// layers composed into a backdrop (as where the back buffer is not kept), and with every frame
/// drawn whole; screenshots taken at the same frames of the passes must agree pixel for pixel. It moves a turning square and a line under a text and
/// through a clip over still layers, pauses, changes one of the still layers (the backdrop must
/// go), moves again and stops.
/// </summary>
public sealed class MendedScene(TempFolder temp)
{
    public const int Width = DrawnFrame.Width, Height = DrawnFrame.Height;


    /// <summary>Frames of a pass after which the screenshots are taken; the scene stands still around them.</summary>
    public const int FirstShot = 70, SecondShot = 130;

    /// <summary>Frames of one pass of the scene.</summary>
    public const int PassFrames = 150;

    /// <summary>The passes, in the order played.</summary>
    public static readonly FrameDrawing[] Passes = [FrameDrawing.Usual, FrameDrawing.Composed, FrameDrawing.Whole];

    private readonly string[] _shots = Enumerable.Range(0, 2 * Passes.Length).Select(i => temp.File($"mended-{i}.png")).ToArray();

    /// <summary>The script steps that play both passes and take the screenshots.</summary>
    public string Steps => "mark mended-scene\n" + string.Concat(_shots.Select((path, i) =>
        $"waitlog scene pass {i / 2} frame {(i % 2 == 0 ? FirstShot : SecondShot)}\nscreenshot {path}\n"));

    /// <summary>Takes over the runtime's drawing when the script reaches the scene's mark.</summary>
    public void Follow(Runtime runtime, Func<WindowHost> host)
    {
        var halves = new Picture("halves", TestPictures.HalvesSvg(), isSvg: true);
        var pink = new Picture("pink", 2, 2, Enumerable.Range(0, 4).SelectMany(_ => new byte[] { 255, 0, 255, 255 }).ToArray());
        var scene = new Scene(halves, pink, pass => host().Drawing = Passes[pass]);
        runtime.LogSink.MessageLogged += (message, _, _) =>
        {
            if (message == "script mark mended-scene") runtime.Renderer = scene;
        };
    }

    public Result Read(string log)
    {
        var images = _shots.Select(path =>
        {
            using var bitmap = SKBitmap.Decode(path);
            return bitmap.Copy();
        }).ToArray();
        return new Result(images.Chunk(2).ToArray(), log);
    }

    /// <summary>The two screenshots of each pass, and the run's log.</summary>
    public sealed record Result(SKBitmap[][] Shots, string Log) : IDisposable
    {
        public void Dispose()
        {
            foreach (var b in Shots.SelectMany(s => s)) b.Dispose();
        }
    }

    private sealed class Scene(Picture halves, Picture pink, Action<int> nextPass) : IFrameRenderer
    {
        private readonly Vector2[] _line = new Vector2[2];
        private readonly TextGlyphs _glyphs = TurnedGlyph.Build(Height);
        private int _frame;
        private int _pass;

        public void Build(DrawList list)
        {
            if (++_frame > PassFrames)
            {
                _frame = 1;
                _pass++;
                nextPass(_pass);
            }
            if (_frame is FirstShot or SecondShot) Log.Info($"scene pass {_pass} frame {_frame}");
            // Moving from frame 20 to 55, and from 90 to 115; still otherwise.
            var t = _frame < 20 ? 0 : _frame < 56 ? _frame - 20 : _frame < 90 ? 36 : _frame < 116 ? _frame - 54 : 62;
            list.ClearColor = new Color(0, 0, 0.3f);
            list.AddPicture(halves, new Vector2(0, 0), new Vector2(Width, Height), Vector2.Zero, 0, Color.White);
            // Changed in the pause: whatever holds the still layers must let it go.
            var veil = _frame < 75 ? 0.3f : 0.6f;
            list.AddRectangle(new Vector2(40, 200), new Vector2(200, 120), Vector2.Zero, 0, new Color(1, 1, 1, veil));
            list.AddPicture(pink, new Vector2(420, 40), new Vector2(160, 160), Vector2.Zero, 0, new Color(1, 1, 1, 0.5f));
            // The moving square, turning, over the still layers and under what follows.
            list.AddRectangle(new Vector2(60 + 8 * t, 170), new Vector2(40, 40), new Vector2(0.5f, 0.5f), t * 0.2f, new Color(0, 1, 0, 0.8f));
            _line[0] = new Vector2(20, 330 - t);
            _line[1] = new Vector2(300 + 4 * t, 300);
            ref var line = ref list.Add(DrawKind.Lines);
            line.Points = _line;
            line.Thickness = 5;
            line.Color = new Color(1, 1, 0);
            list.PushClip(new RectF(250, 140, 120, 60));
            list.AddRectangle(new Vector2(200, 100), new Vector2(300, 200), Vector2.Zero, 0, new Color(1, 0.5f, 0, 0.4f));
            list.PopClip();
            list.AddText("Still words", new Vector2(100, 160), 28, Color.White);
            ref var glyphs = ref list.Add(DrawKind.Glyphs);
            glyphs.Glyphs = _glyphs;
            glyphs.Color = Color.White;
        }
    }
}
