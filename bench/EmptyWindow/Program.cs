using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Merovia.Bench.EmptyWindow;

/// <summary>
/// Opens a window, draws one cleared frame, exits, and prints the wall time from process start to
/// the end of that frame. With "--t0 MS" (Unix milliseconds taken by the caller just before the
/// launch, e.g. `date +%s%3N`) the time counts from there, which includes the runtime's own start.
/// With "--hold SECONDS" the window stays up drawing frames that long after process start, so
/// its memory can be compared with the game's held open as long. With "--size WxH" the window has
/// that size (1280x720 by default), to stand beside the game at the same size.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        long? t0 = null;
        double hold = 0;
        int width = 1280, height = 720;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--size" && args[i + 1].Split('x') is [var w, var h]
                && int.TryParse(w, NumberStyles.Integer, CultureInfo.InvariantCulture, out var pw) && pw >= 64
                && int.TryParse(h, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ph) && ph >= 64)
                (width, height) = (pw, ph);
            if (args[i] == "--t0" && long.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) t0 = v;
            if (args[i] == "--hold" && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) hold = s;
        }

        using var game = new EmptyGame(hold, width, height);
        game.Run();
        if (game.FrameEnd is not { } end) return 1;

        var ms = t0 is { } start ? end.WallMs - start : end.TickMs - Merovia.Engine.ProcessClock.StartTickMs();
        var from = t0 is null ? "process start" : "--t0";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame: {ms} ms after {from}"));
        return 0;
    }
}

internal sealed class EmptyGame : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly double _holdSeconds;

    public EmptyGame(double holdSeconds, int width, int height)
    {
        _holdSeconds = holdSeconds;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
        };
        Window.Title = "Empty window";
    }

    public (long WallMs, long TickMs)? FrameEnd { get; private set; }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // Present happens in the base call; the frame ends when it has been handed to the screen.
        base.EndDraw();
        FrameEnd ??= (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), Environment.TickCount64);
        if (Merovia.Engine.ProcessClock.MillisecondsSinceStart() >= _holdSeconds * 1000) Exit();
    }
}
