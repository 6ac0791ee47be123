using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>The album's cells, one per photo loaded; a tapped cell shows its photo in the file manager.</summary>
[Serializable]
public class PhotoImages : InstanceContainer<PhotoImageItem, ImageIOEventData>
{
    public override void OnSetData(PhotoImageItem item, ImageIOEventData data)
    {
        item.SetData(data);
        item.OnClick = Share;
    }

    /// <summary>The desktop's share: the photo's file shown in the file manager, off the frame.</summary>
    public static void Share(PhotoImageItem item)
    {
        if (item.data is not { } data || Runtime.Current is not { } runtime) return;
        var path = Path.GetFullPath(data.path);
        Log.Info("Game Photo Share: " + path);
        Task.Run(() =>
        {
            using var scope = runtime.Enter();
            if (!runtime.Platform.RevealInFinder(path)) Log.Warning("The photo cannot be shown in a file manager: " + path);
        });
    }
}
