using Merovia.Engine;

namespace Merovia;

/// <summary>The locked and open pictures of an achievement; a missing one is an empty picture and a log line.</summary>
public static class AchievementPictures
{
    public static Picture? Closed(GameConfig.AchivementItem item) => Load(item.closePath, item.name);

    public static Picture? Opened(GameConfig.AchivementItem item) => Load(item.openPath, item.name);

    private static Picture? Load(string path, string name)
    {
        var picture = path.Length == 0 ? null : ResourceLibrary.Load<Picture>(path);
        if (picture is null) Log.Error($"The picture '{path}' of the achievement {name} is missing: it shows empty.");
        return picture;
    }
}
