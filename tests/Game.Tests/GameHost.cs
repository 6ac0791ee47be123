using System.Numerics;
using Merovia.Engine;

namespace Merovia.Game.Tests;

/// <summary>
/// A headless host set up as the executable sets up its window's runtime: the engine's services,
/// then the game's one composition root (<see cref="GameModules.Register"/>). Content files may
/// name this test project's behaviours and the game's.
/// </summary>
internal static class GameHost
{
    public static HeadlessHost New(string? dataPath = null, float frameDelta = 1f / 60f, Vector2? screenSize = null)
    {
        var host = new HeadlessHost(dataPath, frameDelta, screenSize, new[] { typeof(GameHost).Assembly });
        GameModules.Register(host.Runtime);
        return host;
    }
}
