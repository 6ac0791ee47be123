using Zemworks;

namespace Merovia;

// The way from the last scene to the ending screen.
public sealed partial class GameController
{
    /// <summary>Darkens over 1 s, leaves the level, shows the ending screen and lights again over 0.5 s.</summary>
    public static void GotoEndScene() => LevelChange.ToEnding();
}
