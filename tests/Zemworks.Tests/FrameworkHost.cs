using System.Numerics;
using Merovia.Engine;

namespace Zemworks.Tests;

/// <summary>
/// A headless host set up as the framework is in the game: the engine's services, then the
/// framework's (<see cref="ZemworksServices.Register"/>). Content files may name this test
/// project's behaviours and the framework's.
/// </summary>
internal static class FrameworkHost
{
    public static HeadlessHost New(string? dataPath = null, float frameDelta = 1f / 60f, Vector2? screenSize = null)
    {
        var host = new HeadlessHost(dataPath, frameDelta, screenSize, new[] { typeof(FrameworkHost).Assembly });
        ZemworksServices.Register(host.Runtime);
        return host;
    }
}
