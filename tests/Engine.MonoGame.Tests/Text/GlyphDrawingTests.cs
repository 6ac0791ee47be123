using System.Numerics;
using SkiaSharp;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// Draws, in a real window, a red "I" as laid out beside one whose effect turns it a quarter and
/// paints it green, and reads where their ink landed.
/// </summary>
[Collection("Static")]
public sealed class GlyphDrawingTests
{
    private const int Width = 640, Height = 360;

    /// <summary>Turns every glyph a quarter counter-clockwise, lowers it by Drop and paints it green.</summary>
    private sealed class TurnGreen : TextMeshEffect
    {
        public const float Drop = 60;

        protected override void ModifyGlyphs(TextGlyphs glyphs)
        {
            foreach (ref var g in glyphs.Items)
            {
                g.Rotate(MathF.PI / 2);
                g.Move(new Vector2(0, -Drop));
                g.Color = new Color(0, 1, 0);
            }
        }
    }

    [WindowFact]
    public void A_turned_glyph_is_drawn_turned_where_its_effect_put_it_in_its_colour()
    {
        Display.Ensure();
        using var temp = new TempFolder();
        var shot = temp.File("glyphs.png");
        Text? turned = null;
        using (var host = new WindowHost(new WindowHostOptions
        {
            DataPath = temp.File("data"), Width = Width, Height = Height, TextLanguage = "en",
            Script = Script.Parse($"frames 3\nscreenshot {shot}\nquit"),
            Start = _ =>
            {
                var canvas = new Node("canvas").AddBehaviour<Canvas>();
                Label(canvas.Node, "plain", -150, new Color(1, 0, 0));
                turned = Label(canvas.Node, "turned", 150, Color.White);
                turned.Node.AddBehaviour<TurnGreen>();
            },
        }))
            Assert.Equal(0, host.Run());

        using var image = SKBitmap.Decode(shot);
        var red = Ink(image, p => p is { Red: > 150, Green: < 80, Blue: < 80 });
        var green = Ink(image, p => p is { Green: > 150, Red: < 80, Blue: < 80 });
        Assert.True(red.Height > 2 * red.Width, $"the plain I stands: {red}");
        Assert.True(green.Width > 2 * green.Height, $"the turned I lies: {green}");
        Assert.Equal(red.Height, green.Width, 4f);
        // The plain I's ink sits off its box's centre by some offset; the turned one's ink sits off
        // where the effect put the box's centre by that offset turned a quarter (y down on screen).
        var glyphs = turned!.Glyphs!;
        var laidOut = glyphs.ToScreen(glyphs[0].Box.Center);
        var plainOffset = new Vector2(red.MidX, red.MidY) - (laidOut - new Vector2(300, 0));
        var expected = glyphs.ToScreen(glyphs[0].Centre) + new Vector2(plainOffset.Y, -plainOffset.X);
        Assert.Equal(laidOut.Y + TurnGreen.Drop, glyphs.ToScreen(glyphs[0].Centre).Y, 3f);
        Assert.True(Vector2.Distance(expected, new Vector2(green.MidX, green.MidY)) < 2.5f,
            $"turned ink centred at ({green.MidX}, {green.MidY}), expected {expected}");
    }

    private static Text Label(Node canvas, string name, float x, Color color)
    {
        var node = new Node(name, canvas);
        node.EnsureRect().SizeDelta = new Vector2(200, 220);
        node.LocalPosition = new Vector3(x, 0, 0);
        var text = node.AddBehaviour<Text>();
        text.FontSize = 150;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.Content = "I";
        return text;
    }

    private readonly record struct Box(int X0, int Y0, int X1, int Y1)
    {
        public int Width => X1 - X0 + 1;
        public int Height => Y1 - Y0 + 1;
        public float MidX => (X0 + X1 + 1) / 2f;
        public float MidY => (Y0 + Y1 + 1) / 2f;
    }

    private static Box Ink(SKBitmap image, Func<SKColor, bool> lit)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                if (lit(image.GetPixel(x, y)))
                {
                    x0 = Math.Min(x0, x); y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
                }
        Assert.True(x1 >= 0, "no ink of that colour");
        return new Box(x0, y0, x1, y1);
    }
}
