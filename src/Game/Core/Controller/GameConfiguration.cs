using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>The decoded game configuration "GameConfig/GameConfig" of one running game.</summary>
public sealed class GameConfiguration
{
    public const string ResourcePath = "GameConfig/GameConfig";

    public GameConfig? Config;

    /// <summary>The configuration of the running game; made on first use.</summary>
    public static GameConfiguration Current => ZemServices.Get<GameConfiguration>();

    /// <summary>The configuration, decoded on first use.</summary>
    public GameConfig Get() => Config ??= Read();

    /// <summary>Reads and decodes the resource; an empty configuration (and a logged error) when it is missing or unreadable.</summary>
    public static GameConfig Read()
    {
        var text = Resource();
        Log.Info("载入游戏配置");
        if (text is null)
        {
            Log.Error("Game configuration \"" + ResourcePath + "\" is missing; an empty configuration is used.");
            return new GameConfig();
        }
        return GameConfig.Decode(text.Text) ?? new GameConfig();
    }

    public static TextResource? Resource() => ResourceLibrary.Load<TextResource>(ResourcePath);
}
