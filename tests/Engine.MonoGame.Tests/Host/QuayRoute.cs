using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// A script for the game in its window: a new game, the intro skipped, on to the harbour quay,
/// and the spare key picked up there by the player's own clicks (the crate opened, the cat woken,
/// which fetches the key out of the crate and drops it at its paws). Places in the levels are
/// read from the scene files, so the clicks follow the content.
/// </summary>
internal static class QuayRoute
{
    /// <summary>The log line of the pick-up's sound, written in the frame the item goes into the bar.</summary>
    public const string PickUpSound = "播放音效:096";

    /// <summary>Written when the cat sits down by the key it fetched: the key can be picked up.</summary>
    public const string KeyLying = "Cat 播放:sit";

    // The menu's first button: New Game on a fresh folder, Continue over a saved game
    // (read off the menu's screenshot; the buttons are laid out by the interface, not a scene).
    private static readonly Vector2 FirstMenuButton = new(960, 375);

    /// <summary>
    /// Past the studio logo: Space skips it and does nothing on the menu, so it is pressed a few
    /// times, in case the first press comes before the logo is up.
    /// </summary>
    public static string PastTheLogo() => Lines("wait 1", "key Space", "wait 0.7", "key Space", "wait 0.7", "key Space");

    /// <summary>From the studio logo to a click on the menu's first button.</summary>
    public static string ToFirstMenuButton() => PastTheLogo() + Lines("wait 0.6", Click(FirstMenuButton));

    /// <summary>A new game from a fresh folder to the moment the key goes into the bar.</summary>
    public static string NewGameToKeyPickUp()
    {
        var exit = World("LevelccIntro", "LevelObject/ExitToCc1");
        var crate = World("Levelcc1", "LevelObject/Crate");
        // The cat's collider sits 0.3 above its origin.
        var cat = World("Levelcc1", "LevelObject/Cat") + new Vector2(0, 0.3f);
        // The key lies on the edge of the cat's collider: a little to its right is the key alone.
        var key = World("Levelcc1", "LevelObject/Cat/KeySpot/Key") + new Vector2(0.2f, 0);
        return ToFirstMenuButton() + Lines(
            "wait 2.5",
            "key Escape", // the intro's script skipped to its end: the way out to the quay shows
            "wait 0.7",
            Click(Design(exit)),
            "wait 2",
            Click(Design(crate)),
            "wait 0.3",
            Click(Design(cat)),
            "wait 6.5", // the cat wakes, leaps into the crate and back and sits by the key (5.2 s)
            Click(Design(key)));
    }

    /// <summary>Steps that keep the game running, untouched, until the test ends it.</summary>
    public const string Idle = "wait 600\n";

    public static string Lines(params string[] lines) => string.Join('\n', lines) + "\n";

    private static string Click(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"click {p.X:0.#} {p.Y:0.#}");

    // The levels' camera looks at the origin with an orthographic size of 5.4: 100 design pixels
    // a world unit, y up, on the 1920×1080 design screen whose origin is its top-left corner.
    private static Vector2 Design(Vector2 world) => new(960 + 100 * world.X, 540 - 100 * world.Y);

    /// <summary>A node's world position in a level's scene file, by its path of names.</summary>
    private static Vector2 World(string scene, string path)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "content", "scenes", scene + ".scene.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var names = path.Split('/');
        var nodes = doc.RootElement.GetProperty("nodes");
        var at = Vector2.Zero;
        for (var i = 0; i < names.Length; i++)
        {
            var node = nodes.EnumerateArray().FirstOrDefault(n => n.TryGetProperty("name", out var name) && name.GetString() == names[i]);
            if (node.ValueKind != JsonValueKind.Object) throw new InvalidOperationException($"{scene} has no node {path}");
            if (node.TryGetProperty("position", out var p)) at += new Vector2(p[0].GetSingle(), p[1].GetSingle());
            var last = i == names.Length - 1;
            // Only a parent's offset is added up; a turned or scaled parent would need its transform.
            if (!last && (node.TryGetProperty("rotation", out _) || node.TryGetProperty("scale", out _)))
                throw new InvalidOperationException($"{scene}: {names[i]} on the way to {path} is turned or scaled");
            if (!last) nodes = node.GetProperty("children");
        }
        return at;
    }
}
