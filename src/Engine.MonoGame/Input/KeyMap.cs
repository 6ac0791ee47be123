using Microsoft.Xna.Framework.Input;

namespace Merovia.Engine.MonoGame;

/// <summary>The engine's keys and their MonoGame counterparts.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key but None, with the device key it is read from.</summary>
    public static readonly (Key Key, Keys Device)[] All = Build();

    private static (Key, Keys)[] Build()
    {
        var list = new List<(Key, Keys)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key switch
            {
                Key.Backspace => nameof(Keys.Back),
                _ => key.ToString(),
            };
            if (Enum.TryParse<Keys>(name, out var device)) list.Add((key, device));
        }
        return list.ToArray();
    }
}
